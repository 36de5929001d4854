/*
 * Collects log lines in a list that writers and readers reach under one lock.
 */
namespace BubbleGame.Engine.Diagnostics;

public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>Keeps every line in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> _lines = [];

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_lines)
            {
                // A copy, so callers can enumerate it without the lock while Write goes on adding;
                // later lines do not show up in it.
                return _lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add(new LogLine(level, message));
        }
    }

    public bool Contains(LogLevel level, string fragment) =>
        Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));
}
