/*
 * Builds the gauge's core and bar as child objects and redraws them from the rules' gauge in each
 * LateUpdate. Create makes the parts, keeps them in fields and draws once, so they are right
 * before the first update. Draw first asks whether the gauge works on this level and shows or
 * hides both children, then sets fill, glow and spin from the gauge's state. The component sits on
 * their parent, which stays active, so it can show them again later.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The charge gauge beside the shooter: its swirling core and the bar that fills with the charge, glowing while
/// the special is made. Hidden on the levels where the gauge does not work.
/// </summary>
public sealed class GaugeView : Component
{
    private const float BarLength = 160f;

    private Nero _gauge = null!;
    private SceneObject _core = null!;
    private SceneObject _bar = null!;
    private Image _fill = null!;
    private SpriteRenderer _coreLook = null!;
    private SpriteRenderer _glow = null!;
    private float _age;

    public Image Fill => _fill;

    public bool Shown => _bar.ActiveSelf;

    public static GaugeView Create(EngineHost host, PlayPictures pictures, Nero gauge)
    {
        var obj = host.CreateObject("GaugeView");
        var view = obj.AddComponent<GaugeView>();
        view._gauge = gauge;
        var at = gauge.Transform.Position;

        view._core = host.CreateObject("Core", obj.Transform);
        view._core.Transform.Position = gauge.CoreTransform?.Position ?? at;
        view._glow = view._core.AddComponent<SpriteRenderer>();
        view._glow.Sprite = pictures.Get("fx_glow");
        view._glow.SortingOrder = SortingOrders.GaugeCore - 1;
        view._coreLook = view._core.AddComponent<SpriteRenderer>();
        view._coreLook.Sprite = pictures.Get("hud_gauge_core");
        view._coreLook.SortingOrder = SortingOrders.GaugeCore;
        view._core.Transform.LocalScale = new Vector3(0.82f, 0.82f, 1f);

        // The bar runs from the core toward the shooter.
        view._bar = host.CreateObject("Bar", obj.Transform);
        // Half the bar's length, turned into world units, is added to the 0.22 gap because the
        // position is that of the bar's middle.
        view._bar.Transform.Position = at + new Vector3(0.22f + (BarLength / 2f / WorldText.UnitsPerWorld), -0.02f, 0f);
        view._bar.Transform.LocalScale = new Vector3(1f / WorldText.UnitsPerWorld, 1f / WorldText.UnitsPerWorld, 1f);
        view._bar.AddComponent<RectTransform>().SizeDelta = new Vector2(BarLength, 40f);
        var canvas = view._bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        HudParts.Picture(pictures, view._bar.Transform, "Frame", "hud_gauge_frame", new Vector2(0.5f), Vector2.Zero, new Vector2(BarLength, 40f));
        // Centred like the frame but 18 shorter and 16 lower, so 9 units of frame show at each end
        // and 8 above and below.
        view._fill = HudParts.Picture(pictures, view._bar.Transform, "Fill", "hud_gauge_fill", new Vector2(0.5f), Vector2.Zero, new Vector2(BarLength - 18f, 24f));
        view._fill.Type = ImageType.Filled;
        view._fill.FillMethod = FillMethod.Horizontal;
        view.Draw();
        return view;
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        Draw();
    }

    private void Draw()
    {
        var on = Nero.IsEnabledForLevel(Host);
        // The core is switched together with the bar, so the bar's state alone tells whether
        // anything must change.
        if (_bar.ActiveSelf != on)
        {
            _bar.SetActive(on);
            _core.SetActive(on);
        }

        if (!on)
        {
            return;
        }

        _fill.FillAmount = _gauge.Bar;
        // The small tolerance lets a charge that rounding leaves just under 1 count as full.
        var charged = _gauge.OnFillingOut || _gauge.Bar >= 0.999f;
        // Charged, the alpha swings between 0.5 and 1; otherwise it rises with the bar from 0.25,
        // so a half-full bar gives 0.425.
        var glow = charged ? 0.75f + (MathF.Sin(_age * 10f) * 0.25f) : 0.25f + (_gauge.Bar * 0.35f);
        _glow.Color = ViewColours.SpecialGlow.WithAlpha(glow);
        _glow.Size = new Vector2(charged ? 1.1f : 0.8f);
        // Hidden only when the gauge has a CoreUI and that is inactive; with no CoreUI the core is
        // drawn.
        _coreLook.Enabled = _gauge.CoreUI is not { ActiveSelf: false };
        _core.Transform.LocalEulerAngles = new Vector3(0f, 0f, -_age * (charged ? 360f : 40f));
    }
}
