/*
 * Mirrors the rules' own boss bar in the HUD. Create builds a frame with a horizontally filled
 * picture over it, starting full, and LateUpdate then copies the fill amount and the fade from the
 * boss's HealthBar each frame. It keeps no health value of its own.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The boss's health in the top bar, where other levels show their score: a red fill of the health left, faded as
/// the rules' bar fades while the player aims.
/// </summary>
public sealed class BossBarView : Component
{
    private const float BarWidth = 500f;

    private static readonly Color HealthRed = Color.FromHex("#FF4D6D");

    private Image _frame = null!;
    private Image _fill = null!;

    public Image Fill => _fill;

    public static BossBarView Create(PlayPictures pictures, Transform parent, Vector2 anchor, Vector2 position)
    {
        var root = HudParts.Element(parent, "BossBar", anchor, position, new Vector2(BarWidth + 40f, 60f));
        var view = root.AddComponent<BossBarView>();
        view._frame = HudParts.Picture(pictures, root.Transform, "Frame", "hud_scorebar_frame", new Vector2(0.5f), Vector2.Zero, new Vector2(BarWidth + 40f, 62f));
        view._fill = HudParts.Picture(pictures, root.Transform, "Fill", "hud_scorebar_fill", new Vector2(0.5f), Vector2.Zero, new Vector2(BarWidth, 38f));
        view._fill.Type = ImageType.Filled;
        view._fill.FillMethod = FillMethod.Horizontal;
        view._fill.Color = HealthRed;
        view._fill.FillAmount = 1f;
        return view;
    }

    protected override void LateUpdate()
    {
        // Without a boss or its bar, the last fill and fade stay on screen.
        if (Boss.Instance(Host)?.HealthBar is not { } bar)
        {
            return;
        }

        // A bar without a foreground image counts as full.
        _fill.FillAmount = bar.foregroundImage?.FillAmount ?? 1f;
        // The first image's alpha stands for the whole bar; an empty list means opaque.
        var alpha = bar.images.Count > 0 ? bar.images[0].Color.A : 1f;
        _frame.Color = _frame.Color.WithAlpha(alpha);
        _fill.Color = HealthRed.WithAlpha(alpha);
    }
}
