/*
 * Answers aim ray casts by testing a ray against the registered targets of one host. Targets join
 * in their Awake and leave in OnDestroy, so disabled ones stay listed and both queries filter them
 * out at cast time. Each query normalises the direction, because AimGeometry expects a unit ray,
 * then picks the box or circle test per target.
 */
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The aim's ray casts over every live <see cref="AimTarget"/> of a host: the nearest one on the mask wins.</summary>
public sealed class AimTargets : IAimRaycaster
{
    private readonly List<AimTarget> _targets = [];

    public static AimTargets For(EngineHost host) => host.GetService(static _ => new AimTargets());

    public void Add(AimTarget target) => _targets.Add(target);

    public void Remove(AimTarget target) => _targets.Remove(target);

    /// <summary>Every target along the ray on the mask, nearest first.</summary>
    public void RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<AimHit> hits)
    {
        // Cleared before the direction check, so a refused ray leaves an empty list, not the
        // previous hits.
        hits.Clear();
        // Compares the squared length, so directions shorter than 1e-6 are refused; normalising a
        // zero vector would give NaN.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        direction = Vector2.Normalize(direction);
        foreach (var target in _targets)
        {
            // The layer is a bit index: layer 3 needs mask bit 8.
            if (!target.IsActiveAndEnabled || (layerMask & (1 << target.Owner.Layer)) == 0)
            {
                continue;
            }

            var p = target.Transform.Position;
            var centre = new Vector2(p.X, p.Y);
            var t = target.IsBox
                ? AimGeometry.RayBox(origin, direction, centre, target.HalfSize, distance)
                : AimGeometry.RayCircle(origin, direction, centre, target.Radius, distance);
            if (t is { } hit)
            {
                hits.Add(new AimHit(target.Owner, target.Owner.Tag, target.Owner.Layer, origin + (direction * hit), hit));
            }
        }

        // The sort is unstable, so targets at equal distances come in no fixed order.
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    public AimHit? Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return null;
        }

        direction = Vector2.Normalize(direction);
        AimTarget? best = null;
        var bestDistance = distance;
        for (var i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (!target.IsActiveAndEnabled)
            {
                continue;
            }

            var owner = target.Owner;
            if ((layerMask & (1 << owner.Layer)) == 0)
            {
                continue;
            }

            var p = target.Transform.Position;
            var centre = new Vector2(p.X, p.Y);
            var t = target.IsBox
                ? AimGeometry.RayBox(origin, direction, centre, target.HalfSize, bestDistance)
                : AimGeometry.RayCircle(origin, direction, centre, target.Radius, bestDistance);
            // The null check admits a first hit at exactly the full distance. Later hits must be
            // strictly nearer, so a tie keeps the earlier registered target.
            if (t is { } hit && (best is null || hit < bestDistance))
            {
                best = target;
                bestDistance = hit;
            }
        }

        return best is null ? null : new AimHit(best.Owner, best.Owner.Tag, best.Owner.Layer, origin + (direction * bestDistance), bestDistance);
    }
}
