/*
 * Samples a grid of points around a thick polyline and compares two independent answers at each
 * one. Coverage counts the mesh triangles that hold the point, while Band works out from the line
 * alone how far away it is and how wide the line is there. Gaps, stray triangles and double
 * coverage then fail the test. Further tests check the end colours, allocation on rebuilding, and
 * input that must give an empty mesh.
 */
using System.Numerics;
using BubbleGame.Engine.Raylib;

namespace BubbleGame.Engine.Tests.Drawing;

public class PolylineMeshTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 0.5f);
    private static readonly Color Blue = new(0f, 0f, 1f, 0.5f);

    /// <summary>
    /// A row holds a label for failure messages, x and y values in turn, the start and end widths,
    /// and whether triangles may overlap. The last row allows overlap because its first two
    /// segments, 0.2 and about 0.22 long, are shorter than its width of 0.5.
    /// </summary>
    public static TheoryData<string, float[], float, float, bool> Lines => new()
    {
        { "straight", [0f, 0f, 4f, 0f], 0.5f, 0.5f, false },
        { "gentle left turn", [0f, 0f, 3f, 0f, 5f, 2f], 0.5f, 0.5f, false },
        { "gentle right turn", [0f, 0f, 3f, 0f, 5f, -2f], 0.5f, 0.5f, false },
        { "sharp left turn, as a shot bouncing off a wall", [0f, 0f, 4f, 0f, 0f, 1.2f], 0.5f, 0.5f, false },
        { "sharp right turn", [0f, 0f, 4f, 0f, 0.5f, -1.5f], 0.5f, 0.5f, false },
        { "aim line bouncing twice", [0f, -7f, 4.2f, -2f, -4.2f, 4f, -1f, 7f], 0.3f, 0.3f, false },
        { "tapering with a repeated point", [0f, 0f, 2f, 1f, 2f, 1f, 4f, 0f, 1f, -2f], 0.8f, 0.2f, false },
        { "segments shorter than the width may overlap but leave no gap", [0f, 0f, 0.2f, 0f, 0f, 0.1f, 2f, 0.3f], 0.5f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheMeshCoversTheBandAroundTheLineOnceWithoutGaps(string why, float[] xy, float startWidth, float endWidth, bool mayOverlap)
    {
        var points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector3(xy[2 * i], xy[(2 * i) + 1], 0f)).ToArray();
        var mesh = new PolylineMesh();
        mesh.Build(points, startWidth, endWidth, Red, Blue);
        var triangles = mesh.Triangles.ToArray();
        var band = new Band(points, startWidth, endWidth);

        // Scaled to the narrower end so that it still gets about 13 samples across: a width of 0.5
        // gives a step near 0.037.
        var step = MathF.Min(startWidth, endWidth) / 13.37f;
        for (var x = band.Min.X - 1f; x <= band.Max.X + 1f; x += step)
        {
            for (var y = band.Min.Y - 1f; y <= band.Max.Y + 1f; y += step)
            {
                var p = new Vector2(x, y);
                var covered = Coverage(triangles, p);
                var (distance, halfWidth, inside) = band.Measure(p);
                // Samples in the outer tenth or past the square ends are not tested for gaps. At a
                // half width of 0.25, a gap counts only closer than 0.225.
                if (inside && distance < 0.9f * halfWidth)
                {
                    Assert.True(covered >= 1, $"{why}: gap at {p}");
                }

                // Between the two limits a sample may be covered or not, which leaves room for
                // corners reaching outside the band. At a half width of 0.25, a triangle is stray
                // beyond 0.5125.
                if (distance > 2.05f * halfWidth)
                {
                    Assert.True(covered == 0, $"{why}: stray triangle at {p}");
                }

                Assert.True(mayOverlap || covered <= 1, $"{why}: covered {covered} times at {p}");
            }
        }
    }

    [Fact]
    public void ColoursRunFromStartToEndAndRebuildingAllocatesNothing()
    {
        var mesh = new PolylineMesh();
        Vector3[] points = [new(0f, 0f, 0f), new(4f, 0f, 0f), new(0f, 1.2f, 0f)];
        mesh.Build(points, 0.5f, 0.5f, Red, Blue);
        // The ends lie 1.2 apart, so circles of 0.3 around them cannot meet, while the corner of a
        // square end is 0.25 from its end point.
        Assert.All(mesh.Triangles.ToArray(), v =>
        {
            if (Vector2.Distance(v.Position, Vector2.Zero) < 0.3f)
            {
                Assert.Equal(Red, v.Color);
            }

            if (Vector2.Distance(v.Position, new Vector2(0f, 1.2f)) < 0.3f)
            {
                Assert.Equal(Blue, v.Color);
            }
        });

        // Read after the first Build, so one-time set-up is not counted. The counter adds up bytes
        // handed out on this thread, so a collection during the loop cannot hide any.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            mesh.Build(points, 0.5f, 0.1f, Red, Blue);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string, float[], float> Empty => new()
    {
        { "one point", [1f, 1f], 0.5f },
        { "all points the same", [1f, 1f, 1f, 1f, 1f, 1f], 0.5f },
        { "no width", [0f, 0f, 1f, 1f], 0f },
        { "points that are not numbers", [float.NaN, 0f, float.PositiveInfinity, 1f], 0.5f },
    };

    [Theory]
    [MemberData(nameof(Empty))]
    public void NothingToDrawGivesNoTriangles(string why, float[] xy, float width)
    {
        var points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector3(xy[2 * i], xy[(2 * i) + 1], 0f)).ToArray();
        var mesh = new PolylineMesh();
        mesh.Build(points, width, width, Red, Blue);
        Assert.True(mesh.Triangles.IsEmpty, why);
    }

    private static int Coverage(MeshVertex[] triangles, Vector2 p)
    {
        var n = 0;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            n += Inside(triangles[i].Position, triangles[i + 1].Position, triangles[i + 2].Position, p) ? 1 : 0;
        }

        return n;
    }

    private static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        // Twice the signed area of the triangle, positive when q lies left of the way from one
        // point to the other. For (0,0), (4,0), (0,3) it is 12.
        static float Side(Vector2 from, Vector2 to, Vector2 q) => ((to.X - from.X) * (q.Y - from.Y)) - ((to.Y - from.Y) * (q.X - from.X));
        var area = Side(a, b, c);
        if (MathF.Abs(area) < 1e-9f)
        {
            return false;
        }

        // Strictly inside, so that a sample on an edge shared by two triangles counts once at most.
        const float margin = 1e-6f;
        // Lets either winding count: inside a clockwise triangle all three sides are negative, and
        // the sign turns them positive.
        var s = MathF.Sign(area);
        return s * Side(a, b, p) > margin && s * Side(b, c, p) > margin && s * Side(c, a, p) > margin;
    }

    /// <summary>The ideal band: points within half the local width of the line, not past its square ends.</summary>
    private sealed class Band
    {
        private readonly Vector2[] _points;
        private readonly float[] _along;
        private readonly float _total;
        private readonly float _startWidth;
        private readonly float _endWidth;

        public Band(Vector3[] points, float startWidth, float endWidth)
        {
            _points = points.Select(p => new Vector2(p.X, p.Y)).ToArray();
            _along = new float[_points.Length];
            for (var i = 1; i < _points.Length; i++)
            {
                _along[i] = _along[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
            }

            _total = _along[^1];
            (_startWidth, _endWidth) = (startWidth, endWidth);
            Min = _points.Aggregate(Vector2.Min);
            Max = _points.Aggregate(Vector2.Max);
        }

        public Vector2 Min { get; }

        public Vector2 Max { get; }

        /// <summary>Distance to the nearest point of the line, the half width there, and whether that point lies on the line rather than past an end.</summary>
        public (float Distance, float HalfWidth, bool Inside) Measure(Vector2 p)
        {
            var best = (Distance: float.MaxValue, HalfWidth: 0f, Inside: false);
            for (var i = 0; i + 1 < _points.Length; i++)
            {
                var a = _points[i];
                var d = _points[i + 1] - a;
                var length = d.Length();
                // A repeated point makes a segment of no length, and dividing by it below would
                // give NaN.
                if (length <= 0f)
                {
                    continue;
                }

                // Kept unclamped to tell a point past an end: on a segment from (0,0) to (4,0),
                // the point (5,0) gives 1.25, which t cuts to 1.
                var raw = Vector2.Dot(p - a, d) / (length * length);
                var t = Math.Clamp(raw, 0f, 1f);
                var distance = Vector2.Distance(p, a + (d * t));
                if (distance < best.Distance)
                {
                    // Width follows the length travelled, not the point index: halfway along a
                    // line going from 0.8 to 0.2, the half width is 0.25.
                    var f = (_along[i] + (t * length)) / _total;
                    // A point clamped to an inner corner still counts as inside, so the mesh must
                    // also fill the wedge on the outer side of a turn.
                    var pastEnd = (i == 0 && raw < 0f) || (i + 2 == _points.Length && raw > 1f);
                    best = (distance, Mathf.Lerp(_startWidth, _endWidth, f) * 0.5f, !pastEnd);
                }
            }

            return best;
        }
    }
}
