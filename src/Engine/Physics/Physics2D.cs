using System.Numerics;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Physics;

/// <summary>
/// The host's 2D physics world: the enabled colliders of active objects in a uniform grid, ray and point queries
/// on their current poses, bodies moved each fixed step with contact and trigger callbacks, and pointer
/// callbacks on colliders in the pointer phase. Reach it with <see cref="For"/>.
/// </summary>
public sealed class Physics2D
{
    /// <summary>World units; a few cells of the bubble grid per cell keeps both lists and ray walks short.</summary>
    public const float CellSize = 1f;

    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private static readonly Comparison<RaycastHit2D> ByDistance = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.CreationOrder.CompareTo(b.Collider.CreationOrder);
    };

    private static readonly Comparison<Collider2D> NearestFirst = static (a, b) => IsNearer(a, b) ? -1 : IsNearer(b, a) ? 1 : 0;

    private readonly List<Collider2D> _colliders = [];
    private readonly List<Collider2D> _moved = [];
    private readonly List<Body2D> _bodies = [];
    private readonly List<Collider2D> _scratch = [];
    private readonly ContactTracker _contacts;
    private readonly ColliderPointerDispatch _pointer;
    private Func<Vector2, bool> _isPointerOverUi;

    private Physics2D(EngineHost host)
    {
        Host = host;
        _isPointerOverUi = OverHostUi;
        _contacts = new ContactTracker(this);
        _pointer = new ColliderPointerDispatch(this);
        host.AddPhaseStep(FramePhase.PointerDispatch, _ => _pointer.Run());
        host.AddPhaseStep(FramePhase.FixedStep, _ => Step());
    }

    public EngineHost Host { get; }

    /// <summary>World units per second squared; bodies scale it by their gravity scale.</summary>
    public Vector2 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether ray casts, point queries and the pointer see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The layers whose colliders receive pointer callbacks.</summary>
    public int PointerLayerMask { get; set; } = LayerMask.All;

    /// <summary>
    /// Told the pointer's screen position each frame (the host's UI by default); while it answers true the pointer is over the UI and no
    /// collider is under it, so a press on a button never also lands on the world behind it.
    /// </summary>
    public Func<Vector2, bool> IsPointerOverUi
    {
        get => _isPointerOverUi;
        set => _isPointerOverUi = value ?? NeverOverUi;
    }

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    internal BroadPhaseGrid Grid { get; } = new(CellSize);

    internal IReadOnlyList<Body2D> Bodies => _bodies;

    public static Physics2D For(EngineHost host) => host.GetService(static h => new Physics2D(h));

    public static RaycastHit2D? Raycast(EngineHost host, Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.All) =>
        For(host).Raycast(origin, direction, distance, layerMask);

    public static RaycastHit2D[] RaycastAll(EngineHost host, Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.All) =>
        For(host).RaycastAll(origin, direction, distance, layerMask);

    public static Collider2D? OverlapPoint(EngineHost host, Vector2 point, int layerMask = LayerMask.All) =>
        For(host).OverlapPoint(point, layerMask);

    /// <summary>
    /// The nearest collider along the ray within <paramref name="distance"/> on the layers of
    /// <paramref name="layerMask"/>, or null. A ray that starts inside a collider hits it at distance 0 with the
    /// normal against the direction. Equal distances go to the collider created first.
    /// </summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.All)
    {
        if (!CheckRay(origin, ref direction, distance))
        {
            return null;
        }

        Sync();
        var visitor = new FirstHit(origin, direction, distance, layerMask, QueriesHitTriggers);
        Grid.WalkRay(ref visitor, origin, direction, distance);
        return visitor.Best is null ? null : RaycastHit2D.Make(visitor.Best, origin, direction, distance, visitor.Distance, visitor.Normal);
    }

    /// <summary>Every collider the ray meets, each once, nearest first.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.All)
    {
        var hits = new List<RaycastHit2D>();
        RaycastAll(origin, direction, hits, distance, layerMask);
        return [.. hits];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = LayerMask.All)
    {
        results.Clear();
        if (!CheckRay(origin, ref direction, distance))
        {
            return 0;
        }

        Sync();
        var visitor = new AllHits(origin, direction, distance, layerMask, QueriesHitTriggers, results);
        Grid.WalkRay(ref visitor, origin, direction, distance);
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>The nearest collider over the point (lowest z, then drawn later, then created later), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.All)
    {
        CollectAt(point, layerMask, _scratch);
        Collider2D? best = null;
        foreach (var c in _scratch)
        {
            if (best is null || IsNearer(c, best))
            {
                best = c;
            }
        }

        _scratch.Clear();
        return best;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider over the point, nearest first.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = LayerMask.All)
    {
        CollectAt(point, layerMask, results);
        results.Sort(NearestFirst);
        return results.Count;
    }

    internal static bool CheckRay(Vector2 origin, ref Vector2 direction, float distance)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
        {
            Log.Warning($"ray cast from {origin} ignored: the origin is not a finite point");
            return false;
        }

        var length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length))
        {
            Log.Warning($"ray cast along {direction} ignored: the direction must be a finite, non-zero vector");
            return false;
        }

        if (!(distance >= 0f))
        {
            Log.Warning($"ray cast of length {distance} ignored: the length must be ≥ 0");
            return false;
        }

        direction /= length;
        return true;
    }

    /// <summary>Lower z is nearer the camera; at equal z the one drawn later, then the one created later.</summary>
    internal static bool IsNearer(Collider2D a, Collider2D b)
    {
        if (a.CachedDepth != b.CachedDepth)
        {
            return a.CachedDepth < b.CachedDepth;
        }

        var sa = a.Owner.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        var sb = b.Owner.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        return sa != sb ? sa > sb : a.CreationOrder > b.CreationOrder;
    }

    internal bool IsRegistered(Collider2D c) =>
        c.World == this && (uint)c.Index < (uint)_colliders.Count && ReferenceEquals(_colliders[c.Index], c);

    internal void Add(Collider2D c)
    {
        if (IsRegistered(c))
        {
            return;
        }

        // A copied collider arrives with its original's bookkeeping; start it afresh.
        c.World = this;
        c.Index = _colliders.Count;
        c.QueuedMove = false;
        c.Stamp = 0;
        c.Span = GridSpan.None;
        c.PoseHandler = c.OnPoseChanged;
        _colliders.Add(c);
        c.Transform.PoseChanged += c.PoseHandler;
        c.Refresh();
        Grid.Insert(c);
    }

    internal void Remove(Collider2D c)
    {
        if (!IsRegistered(c))
        {
            return;
        }

        var last = _colliders[^1];
        _colliders[c.Index] = last;
        last.Index = c.Index;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.Index = -1;
        c.Transform.PoseChanged -= c.PoseHandler;
        c.PoseHandler = null;
        Grid.Remove(c);
    }

    internal void QueueMove(Collider2D c)
    {
        if (!c.QueuedMove)
        {
            c.QueuedMove = true;
            _moved.Add(c);
        }
    }

    internal void AddBody(Body2D body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
    }

    internal void RemoveBody(Body2D body) => _bodies.Remove(body);

    /// <summary>Re-reads the shapes whose transforms or settings changed since the last query.</summary>
    internal void Sync()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.QueuedMove = false;
            if (IsRegistered(c))
            {
                c.Refresh();
                Grid.Update(c);
            }
        }

        _moved.Clear();
    }

    internal static bool Passes(Collider2D c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.Owner.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    private static bool NeverOverUi(Vector2 screen) => false;

    /// <summary>By default the host's own UI decides: a raycast target under the pointer hides the world behind it.</summary>
    private bool OverHostUi(Vector2 screen) => Host.FindService<UI.UiService>()?.HitTest(screen) is not null;

    private void CollectAt(Vector2 point, int layerMask, List<Collider2D> into)
    {
        into.Clear();
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
        {
            Log.Warning($"point query at {point} ignored: the point is not finite");
            return;
        }

        Sync();
        var visitor = new Containing(point, layerMask, QueriesHitTriggers, into);
        Grid.WalkBox(ref visitor, new Bounds2D(point, point));
    }

    private void Step()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Integrate(Gravity, FrameTime.FixedDeltaTime);
        }

        Sync();
        _contacts.Step();
    }

    private struct FirstHit(Vector2 origin, Vector2 direction, float maxDistance, int layerMask, bool hitTriggers) : ICandidateVisitor
    {
        public Collider2D? Best;
        public float Distance = float.PositiveInfinity;
        public Vector2 Normal;

        public float Visit(Collider2D c)
        {
            if (Passes(c, layerMask, hitTriggers)
                && c.CastShape(origin, direction, maxDistance, out var t, out var n)
                && (Best is null || t < Distance || (t == Distance && c.CreationOrder < Best.CreationOrder)))
            {
                Best = c;
                Distance = t;
                Normal = n;
            }

            return Distance;
        }
    }

    private readonly struct AllHits(Vector2 origin, Vector2 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit2D> results)
        : ICandidateVisitor
    {
        public float Visit(Collider2D c)
        {
            if (Passes(c, layerMask, hitTriggers) && c.CastShape(origin, direction, maxDistance, out var t, out var n))
            {
                results.Add(RaycastHit2D.Make(c, origin, direction, maxDistance, t, n));
            }

            return float.PositiveInfinity;
        }
    }

    private readonly struct Containing(Vector2 point, int layerMask, bool hitTriggers, List<Collider2D> into) : ICandidateVisitor
    {
        public float Visit(Collider2D c)
        {
            if (Passes(c, layerMask, hitTriggers) && c.ContainsPoint(point))
            {
                into.Add(c);
            }

            return float.PositiveInfinity;
        }
    }
}
