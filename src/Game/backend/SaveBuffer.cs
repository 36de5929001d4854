using System.Text.Json.Nodes;
using BubbleGame.Engine.Json;

namespace BubbleGame.Backend;

/// <summary>The pending save, mirrored under "SaveBuffer" at every change so that an unsent snapshot survives a restart.</summary>
public sealed class SaveBuffer : IJsonRecord
{
    /// <summary>Nothing is pending: the last save succeeded, or nothing was recorded yet.</summary>
    public bool IsBufferEmpty = true;

    /// <summary>Always empty.</summary>
    public JsonObject buildings = [];

    /// <summary>Stars by level index text.</summary>
    public Dictionary<string, int> earn_stars = [];

    /// <summary>Best scores by level index text.</summary>
    public Dictionary<string, int> HighScores = [];

    /// <summary>Medal name to its mission entry.</summary>
    public JsonObject missions = [];

    /// <summary>A daily reward taken since the last successful save is still to be sent.</summary>
    public bool ShouldSaveDailyReward;

    public static IReadOnlyList<string> JsonFields { get; } =
        [nameof(IsBufferEmpty), nameof(buildings), nameof(earn_stars), nameof(HighScores), nameof(missions), nameof(ShouldSaveDailyReward)];
}
