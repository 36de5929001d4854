/*
 * Prints log lines to the console, marking warnings and errors with a prefix; Log falls back to an
 * instance of it when no other sink is set or captured.
 */
namespace BubbleGame.Engine.Diagnostics;

/// <summary>The default sink: info to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        // One gate covers both streams, so concurrent callers write one line at a time.
        lock (_gate)
        {
#pragma warning disable RS0030 // the logger is the one place that prints
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(level switch
            {
                LogLevel.Warning => "warning: " + message,
                LogLevel.Error => "error: " + message,
                _ => message,
            });
#pragma warning restore RS0030
        }
    }
}
