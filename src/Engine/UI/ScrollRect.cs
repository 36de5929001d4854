using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>
/// Moves its content inside the viewport by dragging and the mouse wheel. A drag past the threshold takes the
/// press from any button under it; after release the content glides on and slows down, and content pulled past
/// an end springs back. Runs on unscaled time, so a paused game still scrolls.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    /// <summary>Overshoot below this many units is taken as none.</summary>
    private const float EndTolerance = 0.001f;

    /// <summary>Speeds below this many units a second stop.</summary>
    private const float StopSpeed = 1f;

    /// <summary>A spring this close to its end settles on it (a quarter pixel at the reference size).</summary>
    private const float SettleDistance = 0.5f;

    private ControlEvent<GameEvent<Vector2>> _onValueChanged;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;

    /// <summary>The content's height (or width) is set by code, or by its layout group's preferred size.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this element's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds an overshoot takes to spring back, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>0 with the content's left edge at the viewport's left, 1 with its right edge at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>Raised with (horizontal, vertical) normalised positions whenever the content moves.</summary>
    public GameEvent<Vector2> OnValueChanged => _onValueChanged.Get(this);

    bool IDragHandler.UsesDragThreshold => true;

    private RectTransform ViewRect => Exists(Viewport) ? Viewport! : UiObjects.RectOf(Owner);

    /// <summary>Stops the glide at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    void IDragHandler.OnInitializePotentialDrag() => Velocity = Vector2.Zero;

    void IDragHandler.OnBeginDrag(Vector2 screen)
    {
        if (!Exists(Content) || !ViewRect.ScreenToLocalPoint(screen, out _pointerStart))
        {
            return;
        }

        IsDragging = true;
        _contentStart = Content!.AnchoredPosition;
    }

    void IDragHandler.OnDrag(Vector2 screen)
    {
        if (!IsDragging || !Exists(Content) || !ViewRect.ScreenToLocalPoint(screen, out var pointer))
        {
            return;
        }

        var position = _contentStart + (pointer - _pointerStart);
        var offset = Overshoot(position - Content!.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            position -= new Vector2(offset.X == 0f ? 0f : Rubber(offset.X, view.X), offset.Y == 0f ? 0f : Rubber(offset.Y, view.Y));
        }

        MoveContent(position);
    }

    void IDragHandler.OnEndDrag(Vector2 screen) => IsDragging = false;

    void IScrollHandler.OnScroll(float notches)
    {
        if (!Exists(Content))
        {
            return;
        }

        var delta = Vertical ? new Vector2(0f, -notches * ScrollSensitivity) : new Vector2(notches * ScrollSensitivity, 0f);
        var position = Content!.AnchoredPosition + delta;
        if (MovementType != ScrollMovementType.Unrestricted)
        {
            position += Overshoot(position - Content.AnchoredPosition);
        }

        MoveContent(position);
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (!Exists(Content))
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var content = Content!;
        var offset = Overshoot(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (MovementType == ScrollMovementType.Elastic && offset[axis] != 0f)
                {
                    var speed = velocity[axis];
                    var end = position[axis] + offset[axis];
                    position[axis] = SpringBack(position[axis], end, ref speed, Elasticity, dt);
                    if (MathF.Abs(end - position[axis]) < SettleDistance)
                    {
                        position[axis] = end;
                        speed = 0f;
                    }

                    velocity[axis] = MathF.Abs(speed) < StopSpeed ? 0f : speed;
                }
                else if (Inertia)
                {
                    var speed = velocity[axis] * MathF.Pow(DecelerationRate, dt);
                    velocity[axis] = MathF.Abs(speed) < StopSpeed ? 0f : speed;
                    position[axis] += velocity[axis] * dt;
                }
                else
                {
                    velocity[axis] = 0f;
                }
            }

            Velocity = velocity;
            if (MovementType == ScrollMovementType.Clamped)
            {
                position += Overshoot(position - content.AnchoredPosition);
            }

            MoveContent(position);
        }

        if (IsDragging && Inertia)
        {
            var measured = (content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
        }

        _previousPosition = content.AnchoredPosition;
    }

    /// <summary>How far the content must move so that, shifted by <paramref name="delta"/>, it no longer leaves an end open.</summary>
    private Vector2 Overshoot(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || !Bounds(out var view, out var content))
        {
            return Vector2.Zero;
        }

        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            var toMin = view.Min.X - min.X;
            var toMax = view.Max.X - max.X;
            offset.X = toMin < -EndTolerance ? toMin : toMax > EndTolerance ? toMax : 0f;
        }

        if (Vertical)
        {
            var toMin = view.Min.Y - min.Y;
            var toMax = view.Max.Y - max.Y;
            offset.Y = toMax > EndTolerance ? toMax : toMin < -EndTolerance ? toMin : 0f;
        }

        return offset;
    }

    /// <summary>
    /// The viewport's and the content's rectangles; content smaller than the viewport counts as filling it,
    /// grown about its pivot, so short content rests at its pivot's side.
    /// </summary>
    private bool Bounds(out UiRect view, out UiRect content)
    {
        view = ViewRect.Rect;
        content = default;
        if (!Exists(Content))
        {
            return false;
        }

        content = Content!.Rect;
        var min = content.Min;
        var size = content.Size;
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = view.Size[axis] - size[axis];
            if (excess > 0f)
            {
                min[axis] -= excess * pivot[axis];
                size[axis] = view.Size[axis];
            }
        }

        content = new UiRect(min.X, min.Y, size.X, size.Y);
        return true;
    }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var content))
        {
            return 0f;
        }

        var hidden = content.Size[axis] - view.Size[axis];
        if (hidden <= EndTolerance)
        {
            return axis == 1 ? 1f : 0f;
        }

        return (view.Min[axis] - content.Min[axis]) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (!Bounds(out var view, out var content))
        {
            return;
        }

        var hidden = content.Size[axis] - view.Size[axis];
        var wantedMin = view.Min[axis] - (Mathf.Clamp01(value) * MathF.Max(0f, hidden));
        var position = Content!.AnchoredPosition;
        position[axis] += wantedMin - content.Min[axis];
        MoveContent(position);
        var velocity = Velocity;
        velocity[axis] = 0f;
        Velocity = velocity;
    }

    private void MoveContent(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position == current)
        {
            return;
        }

        content.AnchoredPosition = position;
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    /// <summary>How far a pull of <paramref name="overshoot"/> past an end shows: less and less as it grows.</summary>
    private static float Rubber(float overshoot, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overshoot) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overshoot);

    /// <summary>A critically damped spring towards <paramref name="target"/> that never overshoots it.</summary>
    private static float SpringBack(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }
}
