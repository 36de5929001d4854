/*
 * Draws the landing marker on a child of the selection object, so the pulsing scale leaves the
 * selection's own transform alone. Dress builds the child, hands it the keeper and draws once;
 * from then on LateUpdate redraws it from the laser and the queue. Only the age behind the pulse
 * carries over between frames.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The landing highlight: where the aimed shot will settle, a pulsing ring and glow in the shot's colour around a
/// faint picture of the bubble about to be shot.
/// </summary>
public sealed class LandingLook : Component
{
    private SpriteRenderer _ring = null!;
    private SpriteRenderer _ghost = null!;
    private SpriteRenderer _glow = null!;
    private LookKeeper _keeper = null!;
    private float _age;

    /// <summary>The shot's picture shown faintly, for the tests.</summary>
    public Sprite? Ghost => _ghost.Sprite;

    public static LandingLook Dress(LookKeeper keeper, SceneObject selection)
    {
        var obj = selection.Host.CreateObject("Look", selection.Transform);
        obj.Transform.LocalPosition = PlayPictures.CircleOffset;
        var look = obj.AddComponent<LandingLook>();
        look._keeper = keeper;
        look._glow = obj.AddComponent<SpriteRenderer>();
        look._glow.Sprite = keeper.Pictures.Get("overlay_glow");
        look._glow.SortingOrder = SortingOrders.Landing;
        look._ghost = obj.AddComponent<SpriteRenderer>();
        look._ghost.SortingOrder = SortingOrders.Landing;
        look._ring = obj.AddComponent<SpriteRenderer>();
        look._ring.Sprite = keeper.Pictures.Get("hud_landing_ring");
        look._ring.SortingOrder = SortingOrders.Landing;
        // Draw reads the keeper and all three renderers, so it has to come after they are set.
        look.Draw();
        return look;
    }

    /// <summary>
    /// Restarts the sine at zero, so a marker shown again begins at its plain size.
    /// </summary>
    protected override void OnEnable() => _age = 0f;

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        Draw();
    }

    private void Draw()
    {
        var scene = _keeper.Scene;
        // A booster laser never falls back to the queue's bubble: with no active booster, next is
        // null and only the ghost is hidden.
        var next = scene.Laser.isBoosterLaser ? scene.Laser.BoosterSelectionScript?.Active?.Bubble : scene.Queue.Active?.Bubble;
        var colour = scene.Laser.LineColor;
        var name = next is null ? null : PictureNames.Bubble(next.Type, next.ID, next.GetComponent<BoosterBubble>()?.boosterType ?? boosterType.horizontal);
        _ghost.Sprite = name is null ? null : _keeper.Pictures.Get(name);
        _ghost.Enabled = _ghost.Sprite is not null;
        _ghost.Color = Color.White.WithAlpha(0.6f);
        // Swings between 0.93 and 1.07, one cycle taking 2π / 7, about 0.9 seconds.
        var pulse = 1f + (MathF.Sin(_age * 7f) * 0.07f);
        Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        _ring.Color = Color.Lerp(colour, Color.White, 0.5f);
        _glow.Color = colour.WithAlpha(0.55f + (MathF.Sin(_age * 7f) * 0.15f));
    }
}
