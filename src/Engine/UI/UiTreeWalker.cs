namespace BubbleGame.Engine.UI;

/// <summary>
/// One pass over the canvases in draw order: lays out every active element, collects the raycast targets
/// back to front and, at the layout phase, fills the draw list. A graphic wholly outside its mask or the game area
/// is neither drawn nor a target, since nothing of it can be seen or pressed. Reuses its lists, so it allocates nothing.
/// </summary>
internal sealed class UiTreeWalker
{
    private readonly List<HitTarget> _targets = [];
    private readonly List<ClipNode> _clips = [];
    private UiDrawList? _draw;
    private ScreenRect _gameArea;
    private bool _cull;

    /// <summary>Raycast targets in draw order: the last is on top.</summary>
    public IReadOnlyList<HitTarget> Targets => _targets;

    /// <summary>Walks the canvases; with <paramref name="cull"/> false every graphic is drawn, seen or not (the window's culling check).</summary>
    public void Walk(IReadOnlyList<Canvas> canvases, UiDrawList? draw, ScreenRect gameArea, bool cull = true)
    {
        _cull = cull;
        _targets.Clear();
        _clips.Clear();
        _draw = draw;
        _gameArea = gameArea;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.PlaceRoot())
            {
                Visit(canvas.RectTransform, 1f, blocks: true, clip: -1);
            }
        }

        _draw = null;
    }

    /// <summary>Whether the screen point is on the target and inside every mask around it.</summary>
    public bool Hits(in HitTarget target, System.Numerics.Vector2 point)
    {
        if (!target.Rect.ContainsScreenPointResolved(point))
        {
            return false;
        }

        for (var c = target.Clip; c >= 0; c = _clips[c].Parent)
        {
            if (!_clips[c].Rect.ContainsScreenPointResolved(point))
            {
                return false;
            }
        }

        return true;
    }

    private void Visit(RectTransform rt, float alpha, bool blocks, int clip)
    {
        var obj = rt.Owner;
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        var mask = obj.GetComponent<Mask>() is { Enabled: true } m ? m : null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, IsAlive: true } graphic
                || (_cull && !UiGeometry.Overlaps(ScreenBounds(rt, graphic.DrawnRect(rt)), clip < 0 ? _gameArea : _clips[clip].Bounds)))
            {
                continue;
            }

            if (_draw is not null && (mask is null || mask.ShowMaskGraphic))
            {
                graphic.Emit(_draw, rt, alpha);
            }

            if (blocks && graphic.RaycastTarget)
            {
                _targets.Add(new HitTarget(graphic, rt, clip));
            }
        }

        var restore = -1;
        if (mask is not null)
        {
            var bounds = ScreenBounds(rt, rt.Resolved);
            _clips.Add(new ClipNode(rt, clip, UiGeometry.Intersect(bounds, clip < 0 ? _gameArea : _clips[clip].Bounds)));
            clip = _clips.Count - 1;
            if (_draw is not null)
            {
                restore = _draw.PushClip(bounds);
            }
        }

        if (obj.GetComponent<LayoutGroup>() is { Enabled: true } layout)
        {
            layout.Arrange(rt);
        }

        var children = rt.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } childRect)
            {
                childRect.PlaceIn(rt);
                Visit(childRect, alpha, blocks, clip);
            }
        }

        if (mask is not null && _draw is not null)
        {
            _draw.PopClip(restore);
        }
    }

    private static ScreenRect ScreenBounds(RectTransform rt, UiRect r)
    {
        var m = rt.ToScreen;
        return UiGeometry.Bounds(
            System.Numerics.Vector2.Transform(r.PointAt(0f, 0f), m),
            System.Numerics.Vector2.Transform(r.PointAt(1f, 0f), m),
            System.Numerics.Vector2.Transform(r.PointAt(1f, 1f), m),
            System.Numerics.Vector2.Transform(r.PointAt(0f, 1f), m));
    }

    /// <summary>A mask, the one around it, and the screen box left visible inside both and the game area.</summary>
    private readonly record struct ClipNode(RectTransform Rect, int Parent, ScreenRect Bounds);
}

/// <summary>A graphic that catches the pointer, its rectangle, and the innermost mask around it (-1 for none).</summary>
internal readonly record struct HitTarget(Graphic Graphic, RectTransform Rect, int Clip);
