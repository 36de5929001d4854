using BubbleGame.Engine;

namespace BubbleGame.Backend;

/// <summary>The load's notices on the host; they outlive the client, which a restart replaces.</summary>
public sealed class LoadEvents
{
    /// <summary>Raised after each load answer has been applied.</summary>
    public GameEvent OnAfterLoad { get; } = new();

    /// <summary>
    /// Raised once per client when its start-up is complete, with the last load answer (empty when there was none,
    /// or it failed); content follows from its manager bundle's link and version.
    /// </summary>
    public GameEvent<LoadAnswer> LoadCompleted { get; } = new();

    /// <summary>A load answer has arrived since the app started.</summary>
    public bool isLoadApiCompleted { get; set; }

    public static LoadEvents Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new LoadEvents());
    }
}
