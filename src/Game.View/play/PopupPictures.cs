using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.View.Play;

/// <summary>
/// The pictures inside the in-level popups: the goal's picture by mode (the rules take them from the HUD's goal
/// pictures), the heart of the no-lives box, the extra moves on their offer, the coin of the win's gold and the
/// dim stars of a loss.
/// </summary>
public static class PopupPictures
{
    /// <summary>The HUD's goal pictures, in the order of <see cref="UIManager.goalsSprits"/>.</summary>
    public static readonly IReadOnlyList<string> GoalPictures =
    [
        "figure_ghost", "figure_owl_blue", "icon_bubbles", "icon_heart", PictureNames.Content(UnitContents.ExtraMove), "figure_boss",
    ];

    private static readonly Color GoalGlow = ViewColours.Gold.WithAlpha(0.55f);
    private static readonly Color HeartGlow = Color.FromHex("#FF7EC2").WithAlpha(0.5f);

    public static void Dress(PlayPictures pictures, PlayHud hud)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(hud);
        hud.Ui.goalsSprits = [.. GoalPictures.Select(pictures.Get)];
        var glow = pictures.Get("fx_glow");
        var popups = hud.Popups;
        if (Of<PopUpUI>(popups.GoalPop)?.contentImage is { } goal)
        {
            FittedPicture.Create(goal, glow, GoalGlow);
        }

        if (Of<PopUpUI>(popups.HeartLessPop)?.contentImage is { } heart)
        {
            FittedPicture.Create(heart, glow, HeartGlow);
        }

        if (Card(popups.ExtraMovePop) is { } card)
        {
            var moves = HudParts.Picture(pictures, card, "Extra Moves", "hud_moves_badge", new Vector2(0.5f), new Vector2(0f, 240f), new Vector2(240f, 240f));
            HudParts.Picture(pictures, moves.Transform, "Plus", "icon_plus", new Vector2(0.5f), new Vector2(70f, 70f), new Vector2(100f, 100f));
        }

        // Each answer shows what it gives: the gold button its coin and the moves it buys, the video its moves.
        if (Of<MsgBxPopUI>(popups.ExtraMovePop) is { } offer)
        {
            Gain(pictures, offer.CoinButton, LevelManager.GoldExtraMoves, "icon_coin", inside: true);
            Gain(pictures, offer.videoButton, LevelManager.VideoExtraMoves, "icon_video", inside: false);
        }

        var win = Of<WinPopUpHandler>(popups.WinPopUp);
        PopupLook.Show(pictures, win?.GoldIcon, "icon_coin");
        if (win is not null && Card(popups.LoosePop) is { } lost)
        {
            // A lost level shows the win's stars, none of them lit.
            foreach (var place in win.Stars.Select(s => s.Owner.GetComponent<RectTransform>()).OfType<RectTransform>())
            {
                HudParts.Picture(pictures, lost, "Star", WinStarsLook.Dim, new Vector2(0.5f), place.AnchoredPosition, place.SizeDelta);
            }
        }
    }

    /// <summary>
    /// A badge of "+moves" over the button, and the answer's icon: inside the button beside a short caption (the
    /// price), beside the badge where the caption fills the button.
    /// </summary>
    private static void Gain(PlayPictures pictures, Button? button, int moves, string icon, bool inside)
    {
        if (button is null)
        {
            return;
        }

        var (anchor, at) = inside ? (new Vector2(0f, 0.5f), new Vector2(60f, 0f)) : (new Vector2(0.5f, 1f), new Vector2(-110f, 60f));
        HudParts.Picture(pictures, button.Transform, "Icon", icon, anchor, at, new Vector2(84f, 84f));
        var badge = HudParts.Picture(pictures, button.Transform, "Gain", "hud_moves_badge", new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(130f, 130f));
        HudParts.Text(badge.Transform, "Moves", new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(130f, 80f), 48f, Color.White).Text =
            "+" + moves.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Transform? Card(SceneObject? popup) => popup?.Transform.Find("Card");

    private static T? Of<T>(SceneObject? popup)
        where T : Component => popup?.GetComponent<T>();
}
