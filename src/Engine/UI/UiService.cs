using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>
/// The host's UI: its canvases, hit testing and pointer events at the pointer-dispatch phase, and the layout
/// and draw list at the layout phase. Made by the first canvas.
/// </summary>
public sealed class UiService
{
    private readonly EngineHost _host;
    private readonly List<Canvas> _registered = [];
    private readonly List<Canvas> _ordered = [];
    private readonly UiTreeWalker _walker = new();
    private readonly PointerDispatcher _pointer;
    private InputField? _focused;

    /// <summary>No walk since a canvas came or went: the hit test must walk before it answers.</summary>
    private bool _walkStale = true;

    private UiService(EngineHost host)
    {
        _host = host;
        _pointer = new PointerDispatcher(this);
        host.AddPhaseStep(FramePhase.PointerDispatch, h => _pointer.Step(h.Input));
        host.AddPhaseStep(FramePhase.Layout, _ => Refresh(DrawList));
    }

    /// <summary>The last layout phase's draw list, for the window host to draw after the sprites.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>The field taking the keyboard, if any.</summary>
    public InputField? FocusedField => _focused is not null && _focused.IsAlive ? _focused : null;

    /// <summary>True while a scroll view or slider follows the pointer.</summary>
    public bool IsDragging => _pointer.IsDragging;

    public static UiService Of(EngineHost host) => host.GetService(static h => new UiService(h));

    /// <summary>
    /// Whether a raycast target lies under the screen point (pixels, origin bottom-left), judged on the layout as
    /// it stands now.
    /// </summary>
    public bool IsPointerOverRaycastTarget(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>The top-most raycast target under the screen point, on the layout as it stands now: higher canvases first, then later siblings.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        Refresh(null);
        return TopmostAt(screenPoint);
    }

    /// <summary>
    /// The frame's hit test, for the pointer's events and the colliders' pointer callbacks: it answers from the last
    /// layout walk, which is what the player saw (pointer dispatch runs before this frame's drawing), leaving out what
    /// was destroyed, deactivated or stopped catching the pointer since; it walks again only when a canvas came or
    /// went since that walk.
    /// </summary>
    internal Graphic? HitTest(Vector2 screenPoint)
    {
        if (_walkStale)
        {
            Refresh(null);
        }

        return TopmostAt(screenPoint);
    }

    /// <summary>Lays out every canvas now, so code can read positions of what it just built or moved.</summary>
    public void ResolveLayout() => Refresh(null);

    internal Graphic? TopmostAt(Vector2 screenPoint)
    {
        if (!UiGeometry.Contains(_host.Screen.GameArea, screenPoint))
        {
            return null;
        }

        var targets = _walker.Targets;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var target = targets[i];
            if (target.Graphic is { IsActiveAndEnabled: true, RaycastTarget: true } && _walker.Hits(target, screenPoint))
            {
                return target.Graphic;
            }
        }

        return null;
    }

    internal void Register(Canvas canvas)
    {
        if (!_registered.Contains(canvas))
        {
            _registered.Add(canvas);
            _walkStale = true;
        }
    }

    internal void Unregister(Canvas canvas) => _walkStale |= _registered.Remove(canvas);

    internal void Focus(InputField? field) => _focused = field;

    internal void Refresh(UiDrawList? draw, bool cull = true)
    {
        OrderCanvases();
        draw?.Begin(_host.Screen.GameArea, UiTextService.Of(_host).Cache);
        _walker.Walk(_ordered, draw, _host.Screen.GameArea, cull);
        _walkStale = false;
    }

    /// <summary>The root canvases in sorting order, equal orders in tree order (insertion sort: few, and stable).</summary>
    private void OrderCanvases()
    {
        _ordered.Clear();
        foreach (var canvas in _registered)
        {
            if (!canvas.IsActiveAndEnabled || canvas.RectTransform.ParentRect() is not null)
            {
                continue;
            }

            var at = _ordered.Count;
            while (at > 0 && Before(canvas, _ordered[at - 1]))
            {
                at--;
            }

            _ordered.Insert(at, canvas);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder
            ? a.SortingOrder < b.SortingOrder
            : UiObjects.CompareTreeOrder(a.Transform, b.Transform) < 0;
}
