using System.Numerics;
using BubbleGame.Engine.Physics;

namespace BubbleGame.Gameplay;

/// <summary>
/// The one trajectory of a shot: from the shooter along the aim, bouncing off the side walls, to the first cell.
/// The aim line draws it and the shot flies it, so the line always shows the bubble's own path.
/// </summary>
public static class AimPath
{
    /// <summary>The reach of each ray.</summary>
    public const float Range = 100f;

    /// <summary>A bounced ray starts this far beyond the wall's hit point.</summary>
    public const float BounceOffset = 0.1f;

    /// <summary>A path never bounces more often than this, however flat the aim.</summary>
    public const int MaxBounces = 64;

    public const string HolderTag = "Holder";

    public const string EdgeTag = "Edge";

    /// <summary>
    /// Traces the path from <paramref name="origin"/> along <paramref name="direction"/>. <paramref name="points"/>
    /// gets each wall hit in order, then the hit point on the target cell; <paramref name="displayPoints"/> follows
    /// it on the display mask and ends at the first leaf in the way. Answers the cell hit, or null when the path
    /// ended elsewhere.
    /// </summary>
    public static RaycastHit2D? Trace(
        Physics2D caster,
        Vector2 origin,
        Vector2 direction,
        int layerMask,
        int displayMask,
        List<Vector3> points,
        List<Vector3> displayPoints,
        ref bool leafAdded)
    {
        for (var bounce = 0; bounce <= MaxBounces; bounce++)
        {
            if (caster.Raycast(origin, direction, Range, layerMask) is not { } hit)
            {
                return null;
            }

            var shown = caster.Raycast(origin, direction, Range, displayMask);
            if (hit.Tag == HolderTag)
            {
                points.Add(new Vector3(hit.Point, 0f));
                AddDisplayPoint(shown, displayPoints, ref leafAdded);
                return hit;
            }

            if (hit.Tag != EdgeTag)
            {
                return null;
            }

            points.Add(new Vector3(hit.Point, 0f));
            AddDisplayPoint(shown, displayPoints, ref leafAdded);
            if (hit.Collider.GetComponent<Reflect>() is not { } wall)
            {
                return null;
            }

            direction = new Vector2(-direction.X, direction.Y);
            origin = hit.Point + (Vector2.Normalize(direction) * BounceOffset);
            wall.SetOrigin(hit.Point, direction);
        }

        return null;
    }

    private static void AddDisplayPoint(RaycastHit2D? shown, List<Vector3> displayPoints, ref bool leafAdded)
    {
        if (shown is not { } hit || leafAdded)
        {
            return;
        }

        displayPoints.Add(new Vector3(hit.Point, 0f));
        leafAdded = hit.Tag == HolderTag && hit.Layer == BubleHolder.LeafLayer;
    }
}
