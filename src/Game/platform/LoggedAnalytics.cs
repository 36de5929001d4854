using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Platform;

/// <summary>The desktop stand-in of the analytics services: each event becomes one log line.</summary>
public sealed class LoggedAnalytics : IAnalyticsSink
{
    public void Record(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Log.Info($"analytics: {eventName} {{{string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value))}}}");
    }
}
