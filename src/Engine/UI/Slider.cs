using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// slider's rectangle from left to right; the fill and the handle follow it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private ControlEvent<GameEvent<float>> _onValueChanged;
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>Setting a new value (clamped, rounded when whole) raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (Set(value))
            {
                OnValueChanged.Invoke(_value);
            }
        }
    }

    /// <summary>0..1 along the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : Mathf.Clamp01((_value - MinValue) / (MaxValue - MinValue));
        set => Value = Mathf.LerpUnclamped(MinValue, MaxValue, Mathf.Clamp01(value));
    }

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public GameEvent<float> OnValueChanged => _onValueChanged.Get(this);

    bool IDragHandler.UsesDragThreshold => false;

    public void SetValueWithoutNotify(float value) => Set(value);

    void IDragHandler.OnInitializePotentialDrag()
    {
    }

    void IDragHandler.OnBeginDrag(Vector2 screen) => Follow(screen);

    void IDragHandler.OnDrag(Vector2 screen) => Follow(screen);

    void IDragHandler.OnEndDrag(Vector2 screen)
    {
    }

    protected override void OnEnable() => Place();

    private protected override void OnPress(Vector2 screen) => Follow(screen);

    private protected override void OnClicked()
    {
    }

    private void Follow(Vector2 screen)
    {
        var rt = RectTransform;
        if (IsInteractable() && rt.ScreenToLocalPoint(screen, out var local) && rt.Resolved.Width > 0f)
        {
            NormalizedValue = (local.X - rt.Resolved.X) / rt.Resolved.Width;
        }
    }

    private bool Set(float value)
    {
        var clamped = float.IsNaN(value) ? MinValue : Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        var changed = clamped != _value;
        _value = clamped;
        Place();
        return changed;
    }

    private void Place()
    {
        var n = NormalizedValue;
        if (Exists(FillRect))
        {
            FillRect!.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(n, 1f);
        }

        if (Exists(HandleRect))
        {
            HandleRect!.AnchorMin = new Vector2(n, 0f);
            HandleRect.AnchorMax = new Vector2(n, 1f);
        }
    }
}
