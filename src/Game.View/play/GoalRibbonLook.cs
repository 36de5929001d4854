using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.View.Play;

/// <summary>
/// The goal popup's difficulty marks: a ribbon under the title, green for easy levels, orange for normal and red
/// beyond, and a flame badge where the difficulty has one. No picture spells a difficulty's name, so that slot
/// stays hidden.
/// </summary>
public static class GoalRibbonLook
{
    public const string Badge = "icon_flame";

    public static string Ribbon(LevelDifficulty difficulty) => difficulty switch
    {
        LevelDifficulty.easy => "ui_button_green",
        LevelDifficulty.normal => "ui_button_orange",
        _ => "ui_button_red",
    };

    public static void Dress(PlayPictures pictures, PopUpUI goal)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(goal);
        if (goal.GetComponent<GoalPopDifficulty>() is not { } marks)
        {
            return;
        }

        marks.DifficultyReferences = [.. marks.DifficultyReferences.Select((entry, k) => entry with
        {
            RibbonSprite = pictures.Get(Ribbon((LevelDifficulty)k)),
            BadgeSprite = entry.hasBadge ? pictures.Get(Badge) : null,
        })];
        PopupLook.Show(pictures, marks.RibbonImage, Ribbon(LevelDifficulty.easy));
        PopupLook.Show(pictures, marks.BadgeSprite, Badge);
        if (marks.BadgeSprite is { } badge)
        {
            badge.RaycastTarget = false;
        }

        marks.TitleImage?.Owner.SetActive(false);
        if (goal.titleText is { } title)
        {
            title.Color = ViewColours.Cream;
        }
    }
}
