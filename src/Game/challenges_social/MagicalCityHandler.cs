using BubbleGame.Engine;

namespace BubbleGame.ChallengesSocial;

/// <summary>The tower challenge; the play scene and its panels ask whether the level being played is one of its levels.</summary>
public static class MagicalCityHandler
{
    /// <summary>True while the level being played is a tower-challenge level.</summary>
    public static bool isChallengeLevel(EngineHost host) => State(host).IsChallengeLevel;

    public static void SetChallengeLevel(EngineHost host, bool value) => State(host).IsChallengeLevel = value;

    private static ChallengeState State(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new ChallengeState());
    }

    private sealed class ChallengeState
    {
        public bool IsChallengeLevel { get; set; }
    }
}
