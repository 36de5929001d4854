using BubbleGame.Engine;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>The rating prompt's memory of a newly won level, read when the main scene decides whether to ask for a rating.</summary>
public static class RatePanelHandler
{
    public static bool WonNewLevel(EngineHost host) => State(host).WonNewLevel;

    public static void SetWonNewLevel(EngineHost host) => State(host).WonNewLevel = true;

    private static RateState State(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new RateState());
    }

    private sealed class RateState
    {
        public bool WonNewLevel { get; set; }
    }
}
