using System.Numerics;

namespace BubbleGame.Engine.UI;

public enum GridStartCorner
{
    UpperLeft,
    UpperRight,
}

/// <summary>Puts the children in cells of one size, a fixed number to a row, rows from the top down.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _columnCount = 1;

    public Vector2 CellSize { get; set; } = new(100f);

    public Vector2 Spacing { get; set; }

    /// <summary>At least 1.</summary>
    public int ColumnCount
    {
        get => _columnCount;
        set => _columnCount = Math.Max(1, value);
    }

    /// <summary>Where the first cell sits; rows fill away from it.</summary>
    public GridStartCorner StartCorner { get; set; } = GridStartCorner.UpperLeft;

    public override float PreferredHeight
    {
        get
        {
            var rows = (ArrangedCount + _columnCount - 1) / _columnCount;
            return Padding.Top + Padding.Bottom + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    internal override void Arrange(RectTransform self)
    {
        var fromRight = StartCorner == GridStartCorner.UpperRight;
        var corner = new Vector2(fromRight ? 1f : 0f, 1f);
        var index = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!IsArranged(child))
            {
                continue;
            }

            var rt = child.Owner.GetComponent<RectTransform>()!;
            var column = index % _columnCount;
            var row = index / _columnCount;
            index++;
            var across = (fromRight ? Padding.Right : Padding.Left) + (column * (CellSize.X + Spacing.X));
            var top = Padding.Top + (row * (CellSize.Y + Spacing.Y));

            // The cell's near corner, measured from the start corner of the parent.
            var left = fromRight ? -across - CellSize.X : across;
            var bottom = -top - CellSize.Y;
            rt.AnchorMin = corner;
            rt.AnchorMax = corner;
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(left, bottom) + (rt.Pivot * CellSize);
        }
    }
}
