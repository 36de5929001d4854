using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>The shooter's golden cradle under the loaded bubble, with a soft glow in the next shot's colour.</summary>
public sealed class ShooterView : Component
{
    /// <summary>The loaded bubble sits this many pixels below the top of the cradle's picture.</summary>
    private const float CradlePixels = 72f;

    private SpriteRenderer _glow = null!;
    private Laser _laser = null!;
    private float _age;

    public static ShooterView Create(EngineHost host, PlayPictures pictures, Laser laser)
    {
        var obj = host.CreateObject("ShooterView");
        var shooter = laser.Transform.Position;
        var view = obj.AddComponent<ShooterView>();
        view._laser = laser;
        var cradle = pictures.Get("hud_shooter_base");
        var drop = cradle is null ? 0f : ((cradle.Image.Height / 2f) - CradlePixels) / PlayPictures.PixelsPerUnit;
        obj.Transform.Position = shooter - new Vector3(0f, drop, 0f);
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = cradle;
        look.SortingOrder = SortingOrders.Shooter;

        var glow = host.CreateObject("Glow", obj.Transform);
        glow.Transform.Position = shooter;
        view._glow = glow.AddComponent<SpriteRenderer>();
        view._glow.Sprite = pictures.Get("fx_glow");
        view._glow.SortingOrder = SortingOrders.Shooter - 1;
        view._glow.Size = new Vector2(1.1f);
        return view;
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        _glow.Color = _laser.LineColor.WithAlpha(0.35f + (MathF.Sin(_age * 3f) * 0.1f));
    }
}
