using System.Text.Json.Nodes;
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;

namespace BubbleGame.ChallengesSocial;

/// <summary>
/// The timed challenges as the play scene and the load see them: whether the golden-star challenge is running and
/// the points a won level adds to it. This build has no challenge records yet: a load's challenges and golden-star
/// prizes are only noted, no tower challenge is ever available and there is no bundle to fetch.
/// </summary>
public sealed class ChallangeManager : Component
{
    /// <summary>The golden-star challenge is running.</summary>
    public bool GoldenStarActivated { get; set; }

    /// <summary>The golden-star points gathered in this run.</summary>
    public int GoldenStarScore { get; private set; }

    /// <summary>The tower challenge is running and can be played.</summary>
    public bool MagicalCityAvailable => false;

    /// <summary>Merges a load's challenges (a JSON list) with the tower history; true when a tower challenge needs its bundle.</summary>
    public bool HanldeChallangesResponse(string challanges, string magicalCityHistory)
    {
        Log.Info($"{(JsonTree.Parse(challanges) is JsonArray list ? list.Count : 0)} challenge(s) in the load (tower history \"{magicalCityHistory}\"); no challenge records in this build");
        return false;
    }

    public void CheckForChallanges() => Log.Info("CheckForChallanges: no challenge records in this build");

    public void HandleGoldenStarReward(JsonObject info) => Log.Info($"A golden-star prize came with the news ({info?.Count ?? 0} member(s)); no golden-star panel in this build");

    /// <summary>Forgets the local tower record; there is none in this build.</summary>
    public void deleteMagicalCityData() => Log.Info("deleteMagicalCityData: no tower record in this build");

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
