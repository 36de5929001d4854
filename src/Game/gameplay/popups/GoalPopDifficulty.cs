using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Gameplay;

/// <summary>Dresses the goal popup for the level's difficulty: ribbon, title and, for some difficulties, a badge.</summary>
public sealed class GoalPopDifficulty : Component
{
    public Image? RibbonImage;

    public Image? TitleImage;

    public Image? BadgeSprite;

    /// <summary>One entry per level difficulty, in difficulty order.</summary>
    public DifficultyReference[] DifficultyReferences = [];

    public void SetDifficultyAppearance(int difficulty)
    {
        if (difficulty < 0 || difficulty >= DifficultyReferences.Length)
        {
            return;
        }

        var entry = DifficultyReferences[difficulty];
        if (RibbonImage is not null)
        {
            RibbonImage.Sprite = entry.RibbonSprite;
        }

        if (TitleImage is not null)
        {
            TitleImage.Sprite = entry.TitleSprite;
        }

        if (BadgeSprite is not null)
        {
            BadgeSprite.Owner.SetActive(entry.hasBadge);
            BadgeSprite.Sprite = entry.hasBadge ? entry.BadgeSprite : BadgeSprite.Sprite;
        }
    }

    /// <summary>How the goal popup looks for one difficulty.</summary>
    public sealed record DifficultyReference(string Difficulty, Sprite? RibbonSprite, Sprite? TitleSprite, bool hasBadge, Sprite? BadgeSprite);
}
