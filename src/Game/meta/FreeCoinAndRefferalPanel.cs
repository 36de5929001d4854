using BubbleGame.Engine;

namespace BubbleGame.Meta;

/// <summary>The free-coins panel; the settings panel hears from it when the player has followed the follow-us link.</summary>
public static class FreeCoinAndRefferalPanel
{
    /// <summary>The stored flag written when the follow-us reward has been paid.</summary>
    public const string InstaFollowRewardReceivedKey = "InstaFollowRewardReceived";

    /// <summary>Raised after the player followed the link, once the reward is paid and the flag stored.</summary>
    public static GameEvent InstaClicked(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new InstaEvent()).Event;
    }

    private sealed class InstaEvent
    {
        public GameEvent Event { get; } = new();
    }
}
