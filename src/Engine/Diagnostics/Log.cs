namespace BubbleGame.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The one log of the process. Every line passes the redactor first, so tokens and receipts never reach a sink.
/// A test captures the lines of its own async flow without seeing those of tests running beside it.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<ILogSink?> FlowSink = new();

    public static ILogSink Sink { get; set; } = new ConsoleLogSink();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = LogRedactor.Redact(message);
        (FlowSink.Value ?? Sink).Write(level, line);
    }

    /// <summary>Routes this async flow's lines into <paramref name="sink"/> until the scope is disposed.</summary>
    public static IDisposable Capture(ILogSink sink)
    {
        var previous = FlowSink.Value;
        FlowSink.Value = sink;
        return new Restore(previous);
    }

    private sealed class Restore(ILogSink? previous) : IDisposable
    {
        public void Dispose() => FlowSink.Value = previous;
    }
}
