using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>
/// The root of a UI tree. Canvases draw above the world's sprites in ascending <see cref="SortingOrder"/>
/// (equal orders in tree order), each back to front with the last sibling on top. A canvas under another
/// element's rectangle is part of that tree, not a canvas of its own.
/// </summary>
public sealed class Canvas : Component
{
    private Camera? _worldCamera;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>
    /// The render camera of a screen-space canvas or the camera that sees a world-space one; may stay unset
    /// (the main camera stands in) and may be reassigned at any time.
    /// </summary>
    public Camera? WorldCamera
    {
        get => Exists(_worldCamera) ? _worldCamera : null;
        set => _worldCamera = value;
    }

    public int SortingOrder { get; set; }

    public RectTransform RectTransform => UiObjects.RectOf(Owner);

    /// <summary>Screen pixels per canvas unit of a screen-space canvas: its scaler's, else 1.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFor(Host.Screen) : 1f;

    /// <summary>The camera world positions go through: its own, else the main camera; null for none.</summary>
    public Camera? EffectiveCamera => RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? Camera.Main(Host) : WorldCamera ?? Camera.Main(Host);

    /// <summary>Text pixels per canvas unit: texts are shaped at this size and stretched with their element.</summary>
    internal float TextScale => RenderMode == CanvasRenderMode.WorldSpace ? CanvasScaler.ReferenceScale(Host.Screen) : ScaleFactor;

    internal Matrix3x2 CanvasToScreen { get; private set; } = Matrix3x2.Identity;

    private Matrix3x2 CanvasToWorldMatrix { get; set; } = Matrix3x2.Identity;

    /// <summary>
    /// A root object with a rectangle, a screen-space canvas and a scaler to the 1080 × 1920 reference.
    /// </summary>
    public static Canvas Create(EngineHost host, string name, int sortingOrder = 0)
    {
        var obj = host.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A point of the canvas (its real units from the bottom-left corner) on the world's z = 0 plane.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            return new Vector3(Vector2.Transform(canvasPoint, CanvasToWorldMatrix), 0f);
        }

        var screen = Vector2.Transform(canvasPoint, CanvasToScreen);
        return EffectiveCamera is { } camera ? camera.ScreenToWorldPoint(screen) : new Vector3(screen, 0f);
    }

    /// <summary>
    /// Lays out the root rectangle: a screen-space canvas covers the game area at its scale; a world-space one
    /// keeps its own size, centred on its pivot at its object's origin. False when nothing can see the canvas.
    /// </summary>
    internal bool PlaceRoot()
    {
        var root = RectTransform;
        if (RenderMode != CanvasRenderMode.WorldSpace)
        {
            var area = Host.Screen.GameArea;
            var scale = ScaleFactor;
            CanvasToScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(area.X, area.Y);
            root.PlaceAsRoot(this, new UiRect(0f, 0f, area.Width / scale, area.Height / scale), CanvasToScreen);
            return true;
        }

        var size = root.SizeDelta;
        var rect = new UiRect(-root.Pivot.X * size.X, -root.Pivot.Y * size.Y, size.X, size.Y);
        var world = Transform.LocalToWorld;
        CanvasToWorldMatrix = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        var camera = WorldCamera ?? Camera.Main(Host);
        CanvasToScreen = camera is null ? CanvasToWorldMatrix : CanvasToWorldMatrix * WorldToScreen(camera);
        root.PlaceAsRoot(this, rect, CanvasToScreen);
        return camera is not null;
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => UiService.Of(Host).Register(this);

    protected override void OnDisable() => Host.FindService<UiService>()?.Unregister(this);

    /// <summary>The camera's world-to-screen map, which is affine for an orthographic camera.</summary>
    private static Matrix3x2 WorldToScreen(Camera camera)
    {
        var origin = camera.WorldToScreenPoint(Vector3.Zero);
        var x = camera.WorldToScreenPoint(Vector3.UnitX) - origin;
        var y = camera.WorldToScreenPoint(Vector3.UnitY) - origin;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, origin.X, origin.Y);
    }
}
