/*
 * Narrows physics queries to the few colliders near a box or ray and leaves exact shape tests to
 * the caller. Insert records the chosen block of cells in the collider's Span, and Remove and
 * Update work from that record because the bounds may have changed since. Both walks take a new
 * stamp and mark each collider they visit, so one listed in several cells is visited once. The
 * mark sits on the collider itself, so a visitor must not start another walk on the same grid.
 */
using System.Numerics;

namespace BubbleGame.Engine.Physics;

/// <summary>
/// A uniform grid of square cells over the world. Each collider is listed in every cell its bounds touch;
/// shapes that would cover too many cells (or sit absurdly far out) go to one list every query checks.
/// Ray walks step cell by cell in ray order, so a first-hit query stops as soon as no nearer hit can follow.
/// </summary>
internal sealed class BroadPhaseGrid(float cellSize)
{
    /// <summary>
    /// A block of 16 by 16 cells is exactly 256 and still goes into cells; 16 by 17 goes to the
    /// large list.
    /// </summary>
    private const int MaxCellsPerCollider = 256;
    /// <summary>
    /// Measured in cells, not world units. It keeps the int casts and the cell count in SpanOf
    /// within range.
    /// </summary>
    private const float MaxCellCoordinate = 1 << 20;

    // Bounds are widened a little so a shape touching a cell edge is listed on both sides.
    private const float Margin = 1e-3f;

    /// <summary>
    /// Remove leaves emptied lists in place, and Insert reuses them when a collider enters that
    /// cell again.
    /// </summary>
    private readonly Dictionary<long, List<Collider2D>> _cells = [];
    private readonly List<Collider2D> _large = [];
    private readonly float _inverse = 1f / cellSize;
    /// <summary>
    /// Starting with min above max marks the area as empty: box loops then run zero times and
    /// WalkRay returns early.
    /// </summary>
    private int _minX = int.MaxValue;
    private int _minY = int.MaxValue;
    private int _maxX = int.MinValue;
    private int _maxY = int.MinValue;
    private int _stamp;

    /// <summary>
    /// The collider must not be listed already, since a second Insert would duplicate it and
    /// overwrite the Span that Remove needs. Its cached bounds must be current.
    /// </summary>
    public void Insert(Collider2D c)
    {
        var span = SpanOf(c.CachedBounds);
        c.Span = span;
        if (span.Large)
        {
            _large.Add(c);
            return;
        }

        for (var x = span.MinX; x <= span.MaxX; x++)
        {
            for (var y = span.MinY; y <= span.MaxY; y++)
            {
                var key = Key(x, y);
                if (!_cells.TryGetValue(key, out var list))
                {
                    _cells[key] = list = [];
                }

                list.Add(c);
            }
        }

        // The occupied area only grows; a conservative area keeps walks correct.
        _minX = Math.Min(_minX, span.MinX);
        _minY = Math.Min(_minY, span.MinY);
        _maxX = Math.Max(_maxX, span.MaxX);
        _maxY = Math.Max(_maxY, span.MaxY);
    }

    public void Remove(Collider2D c)
    {
        var span = c.Span;
        // GridSpan.None runs from 1 to 0, so a second Remove finds no cells and changes nothing.
        c.Span = GridSpan.None;
        if (span.Large)
        {
            _large.Remove(c);
            return;
        }

        for (var x = span.MinX; x <= span.MaxX; x++)
        {
            for (var y = span.MinY; y <= span.MaxY; y++)
            {
                if (_cells.TryGetValue(Key(x, y), out var list))
                {
                    list.Remove(c);
                }
            }
        }
    }

    /// <summary>Re-lists a collider whose bounds changed; one that stays in the same cells costs nothing.</summary>
    public void Update(Collider2D c)
    {
        // Large spans all compare equal, so a big shape that moves but stays big keeps its place
        // in the large list.
        if (SpanOf(c.CachedBounds) != c.Span)
        {
            Remove(c);
            Insert(c);
        }
    }

    public void WalkBox<T>(ref T visitor, Bounds2D box)
        where T : struct, ICandidateVisitor
    {
        var stamp = ++_stamp;
        VisitAll(ref visitor, _large, stamp);
        var span = SpanOf(box);
        // Stepping through the cells of so big a box could cost more than reading each list. This
        // branch can visit colliders far outside the box, so callers must still test bounds.
        if (span.Large)
        {
            foreach (var list in _cells.Values)
            {
                VisitAll(ref visitor, list, stamp);
            }

            return;
        }

        var minX = Math.Max(span.MinX, _minX);
        var maxX = Math.Min(span.MaxX, _maxX);
        var minY = Math.Max(span.MinY, _minY);
        var maxY = Math.Min(span.MaxY, _maxY);
        for (var x = minX; x <= maxX; x++)
        {
            for (var y = minY; y <= maxY; y++)
            {
                if (_cells.TryGetValue(Key(x, y), out var list))
                {
                    VisitAll(ref visitor, list, stamp);
                }
            }
        }
    }

    /// <summary>Visits the colliders listed in the cells the ray crosses, nearest cells first.</summary>
    public void WalkRay<T>(ref T visitor, Vector2 origin, Vector2 direction, float maxDistance)
        where T : struct, ICandidateVisitor
    {
        var stamp = ++_stamp;
        // Large shapes have no place in cell order, so they are tested first; a hit among them
        // already shortens the walk.
        var stopAt = VisitAll(ref visitor, _large, stamp);
        if (_minX > _maxX)
        {
            return;
        }

        var size = 1f / _inverse;
        var lo = new Vector2(_minX * size, _minY * size);
        var hi = new Vector2((_maxX + 1) * size, (_maxY + 1) * size);
        // Cutting the ray to the occupied area lets a distant origin start at the first useful
        // cell instead of stepping through empty space.
        if (!ClipToBox(origin, direction, maxDistance, lo, hi, out var tEnter, out var tExit))
        {
            return;
        }

        var start = origin + (direction * tEnter);
        // A start exactly on the upper edge falls in cell _maxX + 1, and rounding can also push it
        // out; the clamp brings it back inside.
        var x = Math.Clamp(CellOf(start.X), _minX, _maxX);
        var y = Math.Clamp(CellOf(start.Y), _minY, _maxY);
        var stepX = Math.Sign(direction.X);
        var stepY = Math.Sign(direction.Y);
        // Ray distance between two crossings of vertical cell borders. With size 2 and direction
        // (0.6, 0.8), deltaX is about 3.33 and deltaY is 2.5.
        var deltaX = stepX != 0 ? size / MathF.Abs(direction.X) : float.PositiveInfinity;
        var deltaY = stepY != 0 ? size / MathF.Abs(direction.Y) : float.PositiveInfinity;
        // Ray distance from the origin to the border where the ray leaves this column. With size
        // 2, x = 0 and origin.X = 1, a direction of 0.6 gives (2 - 1) / 0.6, about 1.67, and -0.6
        // gives (0 - 1) / -0.6, the same.
        var nextX = stepX > 0 ? (((x + 1) * size) - origin.X) / direction.X
            : stepX < 0 ? ((x * size) - origin.X) / direction.X
            : float.PositiveInfinity;
        var nextY = stepY > 0 ? (((y + 1) * size) - origin.Y) / direction.Y
            : stepY < 0 ? ((y * size) - origin.Y) / direction.Y
            : float.PositiveInfinity;

        // A straight ray never turns back on an axis, so an area 4 cells wide and 3 high needs at
        // most 3 + 2 + 1 = 6 visits; the guard allows 8. It also ends the loop if rounding upsets
        // the distances.
        var guard = (long)(_maxX - _minX) + (_maxY - _minY) + 3;
        // Here tEnter is where the ray enters the current cell. Once that lies past the nearest
        // hit, later cells can only hold farther ones; Margin absorbs rounding.
        while (guard-- > 0 && tEnter <= stopAt + Margin)
        {
            if (_cells.TryGetValue(Key(x, y), out var list))
            {
                stopAt = MathF.Min(stopAt, VisitAll(ref visitor, list, stamp));
            }

            // The nearer border is crossed first. On a tie y steps first, and x follows at the
            // same distance.
            if (nextX < nextY)
            {
                tEnter = nextX;
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                tEnter = nextY;
                y += stepY;
                nextY += deltaY;
            }

            if (tEnter > tExit || x < _minX || x > _maxX || y < _minY || y > _maxY)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Returns the smallest stop distance from the visitor, or infinity when the list holds nothing
    /// new for this stamp.
    /// </summary>
    private static float VisitAll<T>(ref T visitor, List<Collider2D> list, int stamp)
        where T : struct, ICandidateVisitor
    {
        var stopAt = float.PositiveInfinity;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Stamp == stamp)
            {
                continue;
            }

            c.Stamp = stamp;
            stopAt = MathF.Min(stopAt, visitor.Visit(c));
        }

        return stopAt;
    }

    /// <summary>Slab clip of the ray [0, maxDistance] against an axis-aligned box.</summary>
    private static bool ClipToBox(Vector2 origin, Vector2 direction, float maxDistance, Vector2 lo, Vector2 hi, out float tEnter, out float tExit)
    {
        tEnter = 0f;
        tExit = maxDistance;
        return Slab(origin.X, direction.X, lo.X, hi.X, ref tEnter, ref tExit)
            && Slab(origin.Y, direction.Y, lo.Y, hi.Y, ref tEnter, ref tExit);
    }

    private static bool Slab(float origin, float direction, float lo, float hi, ref float tEnter, ref float tExit)
    {
        // A ray parallel to the slab never crosses its borders, so only the origin decides.
        // Dividing here could give 0 / 0, which is NaN.
        if (direction == 0f)
        {
            return origin >= lo && origin <= hi;
        }

        var t1 = (lo - origin) / direction;
        var t2 = (hi - origin) / direction;
        // A negative direction meets hi first: origin 5, direction -1 and slab 0 to 2 give 5 and
        // 3, swapped to 3 and 5.
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tEnter = MathF.Max(tEnter, t1);
        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit;
    }

    /// <summary>
    /// The uint cast stops a negative y from sign-extending over the x half: Key(1, -1) is
    /// 0x00000001FFFFFFFF.
    /// </summary>
    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>
    /// Floor matters below zero: -0.5 belongs to cell -1, while a plain cast would put it in cell
    /// 0.
    /// </summary>
    private int CellOf(float coordinate) => (int)MathF.Floor(coordinate * _inverse);

    private GridSpan SpanOf(Bounds2D b)
    {
        var minX = (b.Min.X - Margin) * _inverse;
        var minY = (b.Min.Y - Margin) * _inverse;
        var maxX = (b.Max.X + Margin) * _inverse;
        var maxY = (b.Max.Y + Margin) * _inverse;
        // Written as a negated "all in range" so that NaN, which fails each comparison, also ends
        // up in the large list.
        if (!(minX >= -MaxCellCoordinate && minY >= -MaxCellCoordinate && maxX <= MaxCellCoordinate && maxY <= MaxCellCoordinate))
        {
            return new GridSpan(0, 0, 0, 0, true);
        }

        var x0 = (int)MathF.Floor(minX);
        var y0 = (int)MathF.Floor(minY);
        var x1 = (int)MathF.Floor(maxX);
        var y1 = (int)MathF.Floor(maxY);
        var cells = ((long)(x1 - x0) + 1) * ((y1 - y0) + 1);
        return cells > MaxCellsPerCollider ? new GridSpan(0, 0, 0, 0, true) : new GridSpan(x0, y0, x1, y1, false);
    }
}
