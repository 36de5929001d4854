/*
 * Records what a host asks of the platform, so tests can check links, analytics events and
 * notifications without real services. Install registers one shared instance under all three
 * interfaces and returns it for reading.
 */
using BubbleGame.Engine;
using BubbleGame.Platform;

namespace BubbleGame.Game.Tests.Foundation;

/// <summary>Recording fakes of the platform services a host reaches.</summary>
internal sealed class RecordingPlatform : IUrlOpener, IAnalyticsSink, ILocalNotifications
{
    public List<Uri> Opened { get; } = [];

    public List<(string Name, Dictionary<string, string> Parameters)> Events { get; } = [];

    public List<(string Channel, string Title, string Text, DateTime DueUtc)> Scheduled { get; } = [];

    public int Cancellations { get; private set; }

    public static RecordingPlatform Install(EngineHost host)
    {
        var platform = new RecordingPlatform();
        PlatformServices.Use<IUrlOpener>(host, platform);
        PlatformServices.Use<IAnalyticsSink>(host, platform);
        PlatformServices.Use<ILocalNotifications>(host, platform);
        return platform;
    }

    public void Open(Uri link) => Opened.Add(link);

    /// <summary>
    /// Copies the parameters, so later changes to the caller's list do not show. A parameter name
    /// given twice throws.
    /// </summary>
    public void Record(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        Events.Add((eventName, new Dictionary<string, string>(parameters)));

    public void Schedule(string channel, string title, string text, DateTime dueUtc) => Scheduled.Add((channel, title, text, dueUtc));

    /// <summary>
    /// Only counts; entries already in Scheduled stay there.
    /// </summary>
    public void CancelAll() => Cancellations++;
}
