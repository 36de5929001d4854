using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>
/// A polyline through world-space points, as wide and coloured as its start and end values say along its
/// length. Fewer than two points draw nothing. The points live in one buffer that only grows, so setting them
/// every frame allocates nothing.
/// </summary>
public sealed class LineRenderer : Component
{
    /// <summary>A dotted line stops placing dots here, whatever its length and spacing.</summary>
    public const int MaxDots = 2048;

    /// <summary>Spacing below this counts as this, so a tiny spacing cannot flood the frame.</summary>
    public const float MinDotSpacing = 0.001f;

    private Vector3[] _positions = new Vector3[2];
    private int _count;

    public int PositionCount
    {
        get => _count;
        set
        {
            var count = Math.Max(0, value);
            EnsureCapacity(count);
            if (count > _count)
            {
                Array.Clear(_positions, _count, count - _count);
            }

            _count = count;
        }
    }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    /// <summary>Width at both ends; reads the start width.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>World units across the line at its first point; not scaled by the object.</summary>
    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Colour at both ends; reads the start colour.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Lower orders draw first; within an order, farther (larger z) first, then tree order, as sprites do.</summary>
    public int SortingOrder { get; set; }

    public LineStyle Style { get; set; } = LineStyle.Solid;

    /// <summary>The picture of each dot, turned along the line and as tall as the line is wide there; without one the dots are round.</summary>
    public Sprite? DotSprite { get; set; }

    /// <summary>World units from one dot's centre to the next; the first dot sits on the first point.</summary>
    public float DotSpacing { get; set; } = 0.25f;

    /// <summary>Replaces every point; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_positions);
        _count = positions.Length;
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    internal void AddDraws(DrawList list, ref int order)
    {
        if (_count < 2)
        {
            return;
        }

        var points = Positions;
        var z = MiddleDepth(points);
        if (Style == LineStyle.Solid)
        {
            list.AddLine(points, StartWidth, EndWidth, StartColor, EndColor, SortingOrder, z, order++);
            return;
        }

        LineDots.Add(list, this, points, z, ref order);
    }

    private static float MiddleDepth(ReadOnlySpan<Vector3> points)
    {
        float min = points[0].Z, max = points[0].Z;
        for (var i = 1; i < points.Length; i++)
        {
            min = MathF.Min(min, points[i].Z);
            max = MathF.Max(max, points[i].Z);
        }

        return (min + max) * 0.5f;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"point {index} of a line with {_count} points");
        }
    }

    private void EnsureCapacity(int count)
    {
        if (count > _positions.Length)
        {
            Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
        }
    }
}
