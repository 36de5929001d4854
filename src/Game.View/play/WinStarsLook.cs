using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The win popup's three stars. A place shows a dim star; its "Shine" holds a soft glow and the lit star over it,
/// so a won star (whose "Empty" goes) shows lit and a star not won (whose "Empty" and "Shine" go) stays dim.
/// </summary>
public static class WinStarsLook
{
    public const string Lit = "hud_star_on";
    public const string Dim = "hud_star_off";
    public const string Glow = "fx_glow";

    private const float GlowSize = 1.7f;
    private static readonly Color GlowColour = ViewColours.Gold.WithAlpha(0.8f);

    public static void Dress(PlayPictures pictures, WinPopUpHandler win)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(win);
        for (var k = 0; k < win.Stars.Length; k++)
        {
            var place = win.Stars[k];
            PopupLook.Show(pictures, place.Owner.GetComponent<Image>(), Dim);
            PopupLook.Show(pictures, place.Find("Empty")?.Owner.GetComponent<Image>(), Dim);
            if (place.Find("Shine") is not { } shine)
            {
                continue;
            }

            var size = shine.Owner.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
            var glow = HudParts.Picture(pictures, shine, "Glow", Glow, new Vector2(0.5f), Vector2.Zero, size * GlowSize);
            glow.Color = GlowColour;
            var star = HudParts.Picture(pictures, shine, "Lit", Lit, new Vector2(0.5f), Vector2.Zero, size);

            // Each lit star pops in with its star sound.
            star.AddComponent<StarPop>().Delay = WinPopUpHandler.FirstStarSound + (WinPopUpHandler.StarSoundGap * k);
        }
    }
}
