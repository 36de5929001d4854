using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.ChallengesSocial;

/// <summary>
/// The timed challenges as the play scene sees them: whether the golden-star challenge is running and the points
/// a won level adds to it. This build keeps the score for the run only; there is no challenge sync yet.
/// </summary>
public sealed class ChallangeManager : Component
{
    /// <summary>The golden-star challenge is running.</summary>
    public bool GoldenStarActivated { get; set; }

    /// <summary>The golden-star points gathered in this run.</summary>
    public int GoldenStarScore { get; private set; }

    /// <summary>Adds to the golden-star score of the running challenge, when there is a challenge manager.</summary>
    public static void AddToStarScore(EngineHost host, int amount)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (ServerApiManager.Instance(host)?.challangeMngrRef is not { IsAlive: true } manager)
        {
            Log.Warning($"No challenge manager: {amount} golden-star points dropped");
            return;
        }

        manager.GoldenStarScore += amount;
        Log.Info("AddToStarScore: no challenge sync in this build");
    }
}
