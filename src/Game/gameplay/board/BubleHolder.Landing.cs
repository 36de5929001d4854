using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

public sealed partial class BubleHolder
{
    private Neighbour?[]? _landingRecords;

    /// <summary>
    /// The landing choice for a ray that met this cell at <paramref name="point"/>: the cell itself when it is an empty
    /// target, otherwise the free neighbour slot the hit angle points at, with the fixed replacements for a slot that
    /// is occupied or off the grid.
    /// </summary>
    public Neighbour GetHolder(Vector2 point)
    {
        var h = ChooseLanding(point, out var slot);
        return new Neighbour(h, slot);
    }

    /// <summary>
    /// The record of a landing in this cell from <paramref name="slot"/> (−1: the cell itself), kept for later aims, so
    /// an aim sweeping over the grid makes none. The record of <paramref name="lastShot"/> is never handed out again:
    /// the reshot guard tells a new aim from the last shot's by its record.
    /// </summary>
    public Neighbour LandingRecord(int slot, Neighbour? lastShot)
    {
        _landingRecords ??= new Neighbour?[7];
        ref var kept = ref _landingRecords[slot + 1];
        if (kept is null || ReferenceEquals(kept, lastShot))
        {
            kept = new Neighbour(this, slot);
        }

        return kept;
    }

    /// <summary>The landing cell and slot for a hit at <paramref name="point"/>, without making a record of it.</summary>
    public BubleHolder? ChooseLanding(Vector2 point, out int slot)
    {
        if (IsActive && SelfTarget)
        {
            slot = -1;
            return this;
        }

        slot = SlotForHit(point - new Vector2(Transform.Position.X, Transform.Position.Y));
        var h = Neighbours[slot];
        if (h is null)
        {
            h = slot <= 2 ? Neighbours[3] : Neighbours[2];
        }
        else if (h.IsActive && !h.SelfTarget && h.Child is { Type: not BubbleType.Leaf })
        {
            h = slot switch
            {
                0 => Neighbours[1],
                1 => Neighbours[2],
                2 => Neighbours[3],
                3 => Neighbours[4],
                4 => Neighbours[3],
                _ => Neighbours[4],
            };
        }

        return h;
    }

    /// <summary>
    /// The slot a hit offset points at. The pitch p is minus the elevation of the hit point seen from the centre
    /// (negative above it) and the yaw w is positive on the right; the bands are open, so a bound of ±30 gives 0.
    /// A hit straight from below or above (p = ±90) belongs to the lower or upper band of the left side: a shot fired
    /// straight up meets a bubble exactly there, and slot 0 would point into the full line above it.
    /// </summary>
    public static int SlotForHit(Vector2 offset)
    {
        var length = offset.Length();
        var pitch = length > 0f ? -MathF.Asin(Math.Clamp(offset.Y / length, -1f, 1f)) * Mathf.Rad2Deg : 0f;
        var right = offset.X > 0f;
        if (length > 0f && MathF.Abs(pitch) >= 90f)
        {
            return pitch > 0f ? (right ? 2 : 3) : (right ? 0 : 5);
        }
        if (pitch > -90f && pitch < -30f)
        {
            return right ? 0 : 5;
        }

        if (pitch > -30f && pitch < 30f)
        {
            return right ? 1 : 4;
        }

        if (pitch > 30f && pitch < 90f)
        {
            return right ? 2 : 3;
        }

        return 0;
    }
}
