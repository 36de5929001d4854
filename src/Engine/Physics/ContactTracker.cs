/*
 * Step gathers all touching pairs first and only then sends callbacks, so a listener cannot alter
 * the set being compared. For each body, FindPairsOf collects its colliders, asks the grid for
 * neighbours, confirms them with Overlap and stores each pair under a key. Comparing this step's
 * keys with the last step's selects enter, stay or exit. The shape tests read cached world shapes,
 * so moved colliders must be refreshed before Step runs.
 */
namespace BubbleGame.Engine.Physics;

/// <summary>
/// Finds, each fixed step, the overlapping pairs that involve at least one body, and compares them with the
/// previous step's: pairs gone get exit, new pairs enter, the rest stay. Exits come first, then the others in
/// the order the pairs were found. A pair with a trigger in it reports through the trigger callbacks.
/// </summary>
internal sealed class ContactTracker(Physics2D world)
{
    private readonly List<Collider2D> _own = [];
    private readonly List<Collider2D> _candidates = [];
    private List<Pair> _current = [];
    private List<Pair> _previous = [];
    /// <summary>
    /// The sets answer membership quickly while the lists keep the order of delivery; each list and
    /// its set must be filled, cleared and swapped together.
    /// </summary>
    private HashSet<PairKey> _currentKeys = [];
    private HashSet<PairKey> _previousKeys = [];

    private enum Moment
    {
        Enter,
        Stay,
        Exit,
    }

    public void Step()
    {
        var bodies = world.Bodies;
        // After the last body goes, one more full pass is needed to send exits for the pairs it
        // left behind.
        if (bodies.Count == 0 && _previous.Count == 0)
        {
            return;
        }

        // After the swap at the end of the previous call, these hold pairs from two steps ago.
        _current.Clear();
        _currentKeys.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            FindPairsOf(bodies[i]);
        }

        foreach (var pair in _previous)
        {
            // The key includes the trigger flag, so switching IsTrigger while two colliders touch
            // ends the pair under the old kind of callback and begins it under the new one.
            if (!_currentKeys.Contains(pair.Key))
            {
                Deliver(pair, Moment.Exit);
            }
        }

        foreach (var pair in _current)
        {
            Deliver(pair, _previousKeys.Contains(pair.Key) ? Moment.Stay : Moment.Enter);
        }

        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
    }

    private static Body2D? ActiveBodyOn(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Body2D body && body.IsActiveAndEnabled)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>
    /// The nearest active body, on the collider's object or above it, owns the collider. A disabled
    /// body is passed over in favour of one higher up; null means no body moves it.
    /// </summary>
    private static Body2D? BodyOf(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (ActiveBodyOn(t.Owner) is { } body)
            {
                return body;
            }
        }

        return null;
    }

    private static bool Overlap(Collider2D a, Collider2D b)
    {
        if (!a.CachedBounds.Intersects(b.CachedBounds))
        {
            return false;
        }

        // Order matters: the later arms also match two circles, so the circle pair must come
        // first.
        return (a, b) switch
        {
            (CircleCollider2D ca, CircleCollider2D cb) => ShapeMath.CirclesOverlap(ca.CachedCenter, ca.CachedRadius, cb.CachedCenter, cb.CachedRadius),
            (CircleCollider2D ca, _) => CircleMeets(ca, b),
            (_, CircleCollider2D cb) => CircleMeets(cb, a),
            _ => OutlinesMeet(a, b),
        };
    }

    private static bool CircleMeets(CircleCollider2D circle, Collider2D other)
    {
        var outline = other.WorldOutline;
        // Fewer than three points enclose no area and never overlap. The centre test catches a
        // circle lying wholly inside the shape, clear of its edges.
        return outline.Length >= 3
            && (other.ContainsPoint(circle.CachedCenter) || ShapeMath.CircleTouchesOutline(circle.CachedCenter, circle.CachedRadius, outline));
    }

    private static bool OutlinesMeet(Collider2D a, Collider2D b)
    {
        var oa = a.WorldOutline;
        var ob = b.WorldOutline;
        // If no edges cross, the outlines are either apart or one lies wholly inside the other, so
        // a single vertex of each is enough to tell.
        return oa.Length >= 3 && ob.Length >= 3
            && (b.ContainsPoint(oa[0]) || a.ContainsPoint(ob[0]) || ShapeMath.OutlinesCross(oa, ob));
    }

    private void FindPairsOf(Body2D body)
    {
        _own.Clear();
        CollectOwn(body.Owner);
        foreach (var c in _own)
        {
            _candidates.Clear();
            var gather = new Gather(_candidates);
            world.Grid.WalkBox(ref gather, c.CachedBounds);
            // Grid order depends on cells and insertion history; sorting by creation makes the
            // callback order repeatable.
            _candidates.Sort(static (x, y) => x.CreationOrder.CompareTo(y.CreationOrder));
            foreach (var other in _candidates)
            {
                if (other == c)
                {
                    continue;
                }

                var otherBody = BodyOf(other);
                // Colliders of one body never pair with each other. A null otherBody still passes,
                // so a body can touch plain scenery.
                if (otherBody == body || !Overlap(c, other))
                {
                    continue;
                }

                var pair = Pair.Of(c, body, other, otherBody);
                // When both colliders have bodies, the pair turns up once from each side; Add
                // returns false the second time and keeps it single.
                if (_currentKeys.Add(pair.Key))
                {
                    _current.Add(pair);
                }
            }
        }
    }

    /// <summary>The body's colliders: on its object and on descendants that carry no body of their own.</summary>
    private void CollectOwn(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D c && world.IsRegistered(c))
            {
                _own.Add(c);
            }
        }

        // An inactive child is skipped with its whole subtree. A child with its own active body is
        // skipped too, as its colliders are collected for that body. This must agree with the
        // upward search in BodyOf, or a body could pair with its own colliders.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.ActiveInHierarchy && ActiveBodyOn(child) is null)
            {
                CollectOwn(child);
            }
        }
    }

    private void Deliver(in Pair pair, Moment moment)
    {
        var key = pair.Key;
        // Each side sees itself as Collider and gets the other's recorded tag, hence TagB toward
        // A.
        var towardA = new Contact2D(key.A, key.B, pair.TagB);
        var towardB = new Contact2D(key.B, key.A, pair.TagA);
        DeliverTo(key.A.Owner, towardA, key.IsTrigger, moment);
        // A body on a parent object hears of its child's contact as well. When body and collider
        // share an object, this check prevents a second delivery.
        if (pair.BodyA is { } bodyA && bodyA.Owner != key.A.Owner)
        {
            DeliverTo(bodyA.Owner, towardA, key.IsTrigger, moment);
        }

        DeliverTo(key.B.Owner, towardB, key.IsTrigger, moment);
        if (pair.BodyB is { } bodyB && bodyB.Owner != key.B.Owner)
        {
            DeliverTo(bodyB.Owner, towardB, key.IsTrigger, moment);
        }
    }

    private void DeliverTo(SceneObject obj, Contact2D contact, bool trigger, Moment moment)
    {
        // The object may have been destroyed since the pair was recorded, or by a callback earlier
        // in this step.
        if (!obj.IsAlive)
        {
            return;
        }

        var host = world.Host;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // A disabled listener misses the moment entirely, exits included; nothing is kept for
            // later.
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            if (trigger && component is ITriggerListener2D t)
            {
                switch (moment)
                {
                    case Moment.Enter:
                        host.Call(() => t.OnTriggerEnter(contact), component, nameof(ITriggerListener2D.OnTriggerEnter));
                        break;
                    case Moment.Stay:
                        host.Call(() => t.OnTriggerStay(contact), component, nameof(ITriggerListener2D.OnTriggerStay));
                        break;
                    default:
                        host.Call(() => t.OnTriggerExit(contact), component, nameof(ITriggerListener2D.OnTriggerExit));
                        break;
                }
            }
            else if (!trigger && component is IContactListener2D l)
            {
                switch (moment)
                {
                    case Moment.Enter:
                        host.Call(() => l.OnContactEnter(contact), component, nameof(IContactListener2D.OnContactEnter));
                        break;
                    case Moment.Stay:
                        host.Call(() => l.OnContactStay(contact), component, nameof(IContactListener2D.OnContactStay));
                        break;
                    default:
                        host.Call(() => l.OnContactExit(contact), component, nameof(IContactListener2D.OnContactExit));
                        break;
                }
            }
        }
    }

    /// <summary>A and B ordered by creation, so a pair found from either side has one key.</summary>
    private readonly record struct PairKey(Collider2D A, Collider2D B, bool IsTrigger);

    /// <summary>
    /// Steps are compared by Key alone, so a changed tag or body does not end a pair. The other
    /// values tell Deliver what to send and to whom.
    /// </summary>
    private readonly record struct Pair(PairKey Key, string TagA, string TagB, Body2D? BodyA, Body2D? BodyB)
    {
        public static Pair Of(Collider2D c, Body2D? cBody, Collider2D d, Body2D? dBody)
        {
            var trigger = c.IsTrigger || d.IsTrigger;
            // Tags and bodies must swap along with the colliders: if c was created 7th and d 3rd,
            // d becomes A and brings its own tag and body.
            return c.CreationOrder < d.CreationOrder
                ? new Pair(new PairKey(c, d, trigger), c.Owner.Tag, d.Owner.Tag, cBody, dBody)
                : new Pair(new PairKey(d, c, trigger), d.Owner.Tag, c.Owner.Tag, dBody, cBody);
        }
    }

    private readonly struct Gather(List<Collider2D> into) : ICandidateVisitor
    {
        public float Visit(Collider2D collider)
        {
            into.Add(collider);
            // Infinity asks for no early stop, as every candidate is wanted.
            return float.PositiveInfinity;
        }
    }
}
