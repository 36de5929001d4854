using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>
/// Where a UI element sits in its parent's rectangle: anchors (0..1 of the parent), a pivot (0..1 of itself),
/// the pivot's offset from the anchors and the size beyond the anchors' span; the edge offsets are the same
/// numbers seen from the corners. Sizes are canvas units (1080 across a portrait screen with the scaler).
/// Of the object's <see cref="Engine.Transform"/> only the local scale and the z rotation apply, about the pivot;
/// its position is not used.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the anchors' span: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f);

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>
    /// The element's rectangle in canvas units, from the canvas's bottom-left corner, before the scales and
    /// rotations of itself and its ancestors; resolved now from the current values, layouts included.
    /// </summary>
    public UiRect Rect
    {
        get
        {
            Resolve();
            return Resolved;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>The root canvas this element is drawn on, or null when it is under none.</summary>
    public Canvas? Canvas => Resolve() ? ResolvedCanvas : null;

    /// <summary>The pivot in screen pixels (origin bottom-left).</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Resolve();
            return Vector2.Transform(PivotPoint, ToScreen);
        }
    }

    /// <summary>
    /// The point on the world's z = 0 plane under the pivot: through the canvas's camera (the main camera when it
    /// has none); a world-space canvas gives its own point. An overlay with no camera anywhere gives the screen point.
    /// </summary>
    public Vector3 WorldPosition
    {
        get
        {
            if (!Resolve() || ResolvedCanvas is null)
            {
                return new Vector3(ScreenPosition, 0f);
            }

            return ResolvedCanvas.CanvasToWorld(Vector2.Transform(PivotPoint, ToCanvas));
        }
    }

    /// <summary>The resolved rectangle, matrices and canvas of the last layout pass or on-demand resolve.</summary>
    internal UiRect Resolved { get; private set; }

    /// <summary>Maps this element's unscaled canvas units to its canvas's real units (ancestors' scales and rotations).</summary>
    internal Matrix3x2 ToCanvas { get; private set; } = Matrix3x2.Identity;

    internal Matrix3x2 ToScreen { get; private set; } = Matrix3x2.Identity;

    internal Matrix3x2 FromScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>False when the element is scaled to nothing, so no screen point lands on it.</summary>
    internal bool HasArea { get; private set; }

    internal Canvas? ResolvedCanvas { get; private set; }

    private Vector2 PivotPoint => Resolved.Min + (Pivot * Resolved.Size);

    /// <summary>A new object with a rectangle, under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform parent) =>
        parent.Owner.Host.CreateObject(name, parent).AddComponent<RectTransform>();

    /// <summary>Anchors at the parent's corners and no offsets: the element covers its parent.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The screen point in this element's unscaled canvas units (the frame of <see cref="Rect"/>).</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        Resolve();
        local = Vector2.Transform(screen, FromScreen);
        return HasArea;
    }

    /// <summary>Whether the screen point lies on the element's (scaled, rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Resolve();
        return ContainsScreenPointResolved(screen);
    }

    /// <summary>The same test on the rectangle as last resolved.</summary>
    internal bool ContainsScreenPointResolved(Vector2 screen) => HasArea && Resolved.Contains(Vector2.Transform(screen, FromScreen));

    /// <summary>Lays out this element and its ancestors from their current values; false when no canvas is above it.</summary>
    internal bool Resolve()
    {
        var parent = ParentRect();
        if (parent is null)
        {
            if (GetComponent<Canvas>() is { } canvas)
            {
                canvas.PlaceRoot();
                return true;
            }

            PlaceAlone();
            return false;
        }

        if (!parent.Resolve())
        {
            PlaceAlone();
            return false;
        }

        if (parent.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            group.Arrange(parent);
        }

        PlaceIn(parent);
        return true;
    }

    /// <summary>The rectangle of the parent object, when it has one.</summary>
    internal RectTransform? ParentRect() => Transform.Parent?.Owner.GetComponent<RectTransform>();

    internal void PlaceAsRoot(Canvas canvas, UiRect rect, in Matrix3x2 canvasToScreen)
    {
        Resolved = rect;
        ResolvedCanvas = canvas;
        ToCanvas = Matrix3x2.Identity;
        SetScreenMatrix(canvasToScreen);
    }

    internal void PlaceIn(RectTransform parent)
    {
        var p = parent.Resolved;
        var anchorLow = p.Min + (AnchorMin * p.Size);
        var anchorHigh = p.Min + (AnchorMax * p.Size);
        var span = anchorHigh - anchorLow;
        var size = span + SizeDelta;
        var pivotPoint = anchorLow + (span * Pivot) + AnchoredPosition;
        var min = pivotPoint - (Pivot * size);
        Resolved = new UiRect(min.X, min.Y, size.X, size.Y);
        ResolvedCanvas = parent.ResolvedCanvas;
        ToCanvas = LocalMatrix(pivotPoint) * parent.ToCanvas;
        SetScreenMatrix(ToCanvas * (ResolvedCanvas?.CanvasToScreen ?? Matrix3x2.Identity));
    }

    private void PlaceAlone()
    {
        var min = AnchoredPosition - (Pivot * SizeDelta);
        Resolved = new UiRect(min.X, min.Y, SizeDelta.X, SizeDelta.Y);
        ResolvedCanvas = null;
        ToCanvas = Matrix3x2.Identity;
        SetScreenMatrix(Matrix3x2.Identity);
    }

    private Matrix3x2 LocalMatrix(Vector2 pivotPoint)
    {
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        var m = scale.X == 1f && scale.Y == 1f ? Matrix3x2.Identity : Matrix3x2.CreateScale(scale.X, scale.Y, pivotPoint);
        if (!rotation.IsIdentity)
        {
            m *= Matrix3x2.CreateRotation(Transform.LocalEulerAngles.Z * (MathF.PI / 180f), pivotPoint);
        }

        return m;
    }

    private void SetScreenMatrix(in Matrix3x2 toScreen)
    {
        ToScreen = toScreen;
        HasArea = Matrix3x2.Invert(toScreen, out var inverse);
        FromScreen = HasArea ? inverse : Matrix3x2.Identity;
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + (SizeDelta * Pivot);
    }
}
