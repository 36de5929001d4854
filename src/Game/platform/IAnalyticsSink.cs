namespace BubbleGame.Platform;

/// <summary>Where analytics events go: the outside services on a phone, a log on the desktop.</summary>
public interface IAnalyticsSink
{
    /// <summary>Never throws towards the game; parameters keep the order in which they were added.</summary>
    void Record(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters);
}
