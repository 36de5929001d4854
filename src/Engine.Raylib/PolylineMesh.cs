using System.Numerics;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// Turns a polyline into triangles in the xy plane: one quad a segment, mitred at gentle corners and rounded on
/// the outside of sharp ones, so that a see-through line does not cover itself (it can only where a segment is
/// shorter than the line is wide). Ends are cut square. Width and colour
/// run from the start values to the end values along the length. The buffers only grow, so rebuilding it
/// every frame allocates nothing.
/// </summary>
public sealed class PolylineMesh
{
    /// <summary>Corners turning more than this many degrees get a round join instead of a mitre.</summary>
    public const float MaxMitreTurn = 120f;

    private const float ArcStep = MathF.PI / 12f;
    private const float SamePoint = 1e-6f;

    private static readonly float MitreCos = MathF.Cos(MaxMitreTurn * 0.5f * Mathf.Deg2Rad);

    private MeshVertex[] _vertices = new MeshVertex[96];
    private Vector2[] _points = new Vector2[8];
    private float[] _along = new float[8];
    private float[] _halfWidths = new float[8];
    private Color[] _colors = new Color[8];
    private Edge[] _edges = new Edge[8];
    private int _vertexCount;

    /// <summary>Every three vertices make one triangle; their winding is not fixed.</summary>
    public ReadOnlySpan<MeshVertex> Triangles => _vertices.AsSpan(0, _vertexCount);

    public void Build(ReadOnlySpan<Vector3> points, float startWidth, float endWidth, Color startColor, Color endColor)
    {
        _vertexCount = 0;
        var n = Distinct(points);
        if (n < 2 || !(startWidth > 0f || endWidth > 0f))
        {
            return;
        }

        var total = Along(n);
        if (!(total > 0f) || float.IsInfinity(total))
        {
            return;
        }

        for (var i = 0; i < n; i++)
        {
            var f = _along[i] / total;
            _halfWidths[i] = MathF.Max(0f, Mathf.Lerp(startWidth, endWidth, f)) * 0.5f;
            _colors[i] = Color.Lerp(startColor, endColor, f);
        }

        for (var i = 0; i < n; i++)
        {
            _edges[i] = Join(i, n);
        }

        for (var s = 0; s + 1 < n; s++)
        {
            var a = _edges[s];
            var b = _edges[s + 1];
            Triangle(a.OutLeft, _colors[s], a.OutRight, _colors[s], b.InRight, _colors[s + 1]);
            Triangle(a.OutLeft, _colors[s], b.InRight, _colors[s + 1], b.InLeft, _colors[s + 1]);
        }
    }

    private static Vector2 Left(Vector2 direction) => new(-direction.Y, direction.X);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>Copies the points, dropping any that repeat the one before; returns how many are left.</summary>
    private int Distinct(ReadOnlySpan<Vector3> points)
    {
        Grow(points.Length);
        var n = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var p = new Vector2(points[i].X, points[i].Y);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                continue;
            }

            if (n == 0 || Vector2.DistanceSquared(p, _points[n - 1]) > SamePoint * SamePoint)
            {
                _points[n++] = p;
            }
        }

        return n;
    }

    /// <summary>Stores each point's distance from the start; returns the length.</summary>
    private float Along(int n)
    {
        var walked = 0f;
        _along[0] = 0f;
        for (var i = 1; i < n; i++)
        {
            walked += Vector2.Distance(_points[i - 1], _points[i]);
            _along[i] = walked;
        }

        return walked;
    }

    private Edge Join(int i, int n)
    {
        var p = _points[i];
        var w = _halfWidths[i];
        if (i == 0 || i == n - 1)
        {
            var d = Vector2.Normalize(i == 0 ? _points[1] - p : p - _points[i - 1]);
            var side = Left(d) * w;
            return new Edge(p + side, p - side, p + side, p - side);
        }

        var into = _points[i] - _points[i - 1];
        var outOf = _points[i + 1] - _points[i];
        var d1 = Vector2.Normalize(into);
        var d2 = Vector2.Normalize(outOf);
        var n1 = Left(d1);
        var n2 = Left(d2);
        var sum = n1 + n2;
        var cosHalf = sum.Length() * 0.5f;
        var reach = cosHalf > 1e-4f ? w / cosHalf : float.PositiveInfinity;
        var fits = reach <= MathF.Min(into.Length(), outOf.Length());
        var mitre = fits ? Vector2.Normalize(sum) * reach : Vector2.Zero;
        if (fits && cosHalf >= MitreCos)
        {
            return new Edge(p + mitre, p - mitre, p + mitre, p - mitre);
        }

        // The outer side turns through the corner's angle: a left turn bulges on the right, a right turn on the left.
        var turn = MathF.Atan2(Cross(d1, d2), Vector2.Dot(d1, d2));
        var left = turn >= 0f;
        var color = _colors[i];
        Arc(p, (left ? -n1 : n1) * w, turn, color);
        if (!fits)
        {
            // Too short a segment for the inner corner: the two quads overlap there instead.
            return new Edge(p + (n1 * w), p - (n1 * w), p + (n2 * w), p - (n2 * w));
        }

        // The inner side meets at the mitre point; two triangles close the gap between it, the centre and the arc.
        var inner = p + (left ? mitre : -mitre);
        var outerIn = p + ((left ? -n1 : n1) * w);
        var outerOut = p + ((left ? -n2 : n2) * w);
        Triangle(inner, color, p, color, outerIn, color);
        Triangle(inner, color, outerOut, color, p, color);
        return left
            ? new Edge(inner, outerIn, inner, outerOut)
            : new Edge(outerIn, inner, outerOut, inner);
    }

    private void Arc(Vector2 centre, Vector2 from, float sweep, Color color)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / ArcStep));
        var previous = from;
        for (var k = 1; k <= steps; k++)
        {
            var (sin, cos) = MathF.SinCos(sweep * k / steps);
            var next = new Vector2((from.X * cos) - (from.Y * sin), (from.X * sin) + (from.Y * cos));
            Triangle(centre, color, centre + previous, color, centre + next, color);
            previous = next;
        }
    }

    private void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        if (_vertexCount + 3 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[_vertexCount++] = new MeshVertex(a, ca);
        _vertices[_vertexCount++] = new MeshVertex(b, cb);
        _vertices[_vertexCount++] = new MeshVertex(c, cc);
    }

    private void Grow(int count)
    {
        if (count <= _points.Length)
        {
            return;
        }

        var size = Math.Max(count, _points.Length * 2);
        Array.Resize(ref _points, size);
        Array.Resize(ref _along, size);
        Array.Resize(ref _halfWidths, size);
        Array.Resize(ref _colors, size);
        Array.Resize(ref _edges, size);
    }

    /// <summary>Where a point's incoming segment ends and its outgoing segment starts, on each side.</summary>
    private readonly record struct Edge(Vector2 InLeft, Vector2 InRight, Vector2 OutLeft, Vector2 OutRight);
}
