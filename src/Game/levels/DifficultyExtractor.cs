using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Foundation.Texts;

namespace BubbleGame.Levels;

/// <summary>The difficulty of every level (<see cref="LevelDifficulty"/> values by level index), from a comma-separated text.</summary>
public sealed class DifficultyExtractor : Component
{
    public List<int> Difficulties { get; private set; } = [];

    public TextAsset? DifficultyText { get; set; }

    /// <summary>
    /// One entry per comma-separated item, in order, every item included: its number, or 0 when it does not read
    /// (so a closing comma adds a 0). Without a text the list stays as it is.
    /// </summary>
    public void ExtractLevels()
    {
        if (DifficultyText?.Text is not { } text)
        {
            return;
        }

        Difficulties = [.. text.Split(',').Select(item => int.TryParse(item.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0)];
    }

    protected override void OnEnable()
    {
        if (DifficultyText is null && TextsManager.Instance(Host)?.difficultyText is { } text)
        {
            DifficultyText = text;
        }
    }
}
