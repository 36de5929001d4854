using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.View.Play;

namespace BubbleGame.View.Main;

/// <summary>
/// The level brief in the goal popup's style: the ribbon of the level's difficulty under its title, the flame
/// badge of the hard ones, and the goal's picture of each mode drawn in a fixed frame of the card.
/// </summary>
public static class BriefLook
{
    /// <summary>Where the goal's picture is drawn on the card, and how big at most.</summary>
    private static readonly Vector2 ArtPlace = new(0f, 215f);

    private static readonly Vector2 ArtSize = new(300f, 300f);

    public static void Dress(PlayPictures pictures, MainSceneGoalPop brief)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(brief);
        for (var d = 0; d < brief.DifficultySprites.Length; d++)
        {
            var look = brief.DifficultySprites[d];
            look.ribonSprite = pictures.Get(GoalRibbonLook.Ribbon((LevelDifficulty)d));
            look.badgeSprite = look.hasBadge ? pictures.Get(GoalRibbonLook.Badge) : null;
        }

        for (var m = 0; m < brief.ModesData.Length; m++)
        {
            brief.ModesData[m].GoalSprite = pictures.Get(GoalPicture((LevelMode)m));
        }

        PopupLook.Show(pictures, brief.RibonImage, GoalRibbonLook.Ribbon(LevelDifficulty.easy));
        PopupLook.Show(pictures, brief.BadgeSprite, GoalRibbonLook.Badge);
        brief.TitleImage?.Owner.SetActive(false);
        if (brief.LevelNumTxt is { } title)
        {
            title.Color = ViewColours.Cream;
        }

        if (brief.LevelImage is { } goal && goal.Owner.Transform.Parent is { } card)
        {
            // the rules size and place their picture by mode for pictures with a margin of their own; ours have none
            goal.Color = Color.White.WithAlpha(0f);
            var art = RectTransform.Create("Goal Art", card);
            art.AnchoredPosition = ArtPlace;
            art.SizeDelta = ArtSize;
            art.Transform.SetSiblingIndex(goal.Owner.Transform.GetSiblingIndex() + 1);
            var image = art.AddComponent<Image>();
            image.RaycastTarget = false;
            art.AddComponent<GoalArt>().Source = goal;
        }
    }

    private static string GoalPicture(LevelMode mode) => mode switch
    {
        LevelMode.FreeOwl => "figure_owl_blue",
        LevelMode.Ghost => "figure_ghost",
        LevelMode.Boss => "figure_boss",
        _ => "icon_bubbles",
    };
}
