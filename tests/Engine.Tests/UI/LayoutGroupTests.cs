/*
 * Checks the rectangles that grid and vertical layout groups give their children, and the height
 * they ask for. Each test builds a group of known size, adds children and reads their rectangles
 * without stepping the host. Coordinates start at the bottom left with y pointing up, so later
 * rows have smaller y values.
 */
using System.Numerics;
using BubbleGame.Engine.UI;

namespace BubbleGame.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    [Theory]
    [InlineData(GridStartCorner.UpperLeft, 0, 20f, 870f)]
    [InlineData(GridStartCorner.UpperLeft, 2, 280f, 870f)]
    [InlineData(GridStartCorner.UpperLeft, 3, 20f, 740f)]
    [InlineData(GridStartCorner.UpperRight, 0, 880f, 870f)]
    [InlineData(GridStartCorner.UpperRight, 4, 750f, 740f)]
    public void AGridFillsRowsOfAFixedCountFromItsStartCorner(GridStartCorner corner, int index, float x, float y)
    {
        var ui = new UiFixture();
        var grid = UiFixture.Element(ui.Root, "grid", 0f, 0f, 1000f, 1000f).AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(30f, 30f);
        grid.ColumnCount = 3;
        // The order is left, right, top, bottom. Cell 0 from the upper left is at x = 20 and y =
        // 1000 - 30 - 100 = 870. Each further column or row moves by 130, the cell plus its
        // spacing.
        grid.Padding = new Padding(20f, 20f, 30f, 10f);
        grid.StartCorner = corner;
        var cells = Enumerable.Range(0, 7).Select(i => RectTransform.Create($"cell {i}", grid.Transform)).ToList();

        // Read straight after building: the layout resolves on demand.
        Assert.Equal(new UiRect(x, y, 100f, 100f), cells[index].Rect);
        Assert.Equal(30f + (3 * 100f) + (2 * 30f) + 10f, grid.PreferredHeight);
    }

    [Fact]
    public void AnInactiveChildLeavesNoGapInTheGrid()
    {
        var ui = new UiFixture();
        var grid = UiFixture.Element(ui.Root, "grid", 0f, 0f, 1000f, 1000f).AddComponent<GridLayoutGroup>();
        grid.ColumnCount = 2;
        var cells = Enumerable.Range(0, 3).Select(i => RectTransform.Create($"cell {i}", grid.Transform)).ToList();
        cells[0].Owner.SetActive(false);

        Assert.Equal(new UiRect(0f, 900f, 100f, 100f), cells[1].Rect);
        Assert.Equal(new UiRect(100f, 900f, 100f, 100f), cells[2].Rect);
        // Two active cells fill one row of two. Counting the inactive one would make two rows and
        // a height of 200.
        Assert.Equal(100f, grid.PreferredHeight);
    }

    [Fact]
    public void AVerticalLayoutStacksItsChildrenFromTheTopPaddingDown()
    {
        var ui = new UiFixture();
        var list = UiFixture.Element(ui.Root, "list", 0f, 0f, 500f, 1000f).AddComponent<VerticalLayoutGroup>();
        list.Spacing = 10f;
        list.Padding = new Padding(20f, 30f, 40f, 0f);
        var heights = new[] { 100f, 50f, 200f };
        var rows = heights.Select((h, i) =>
        {
            var rt = RectTransform.Create($"row {i}", list.Transform);
            // The width of 0 is replaced by the group, which gives each row 500 - 20 - 30 = 450,
            // while the row's own height is kept.
            rt.SizeDelta = new Vector2(0f, h);
            return rt;
        }).ToList();

        // The first row starts below the top padding: 1000 - 40 - 100 = 860. The next is lower by
        // the spacing and its own height: 860 - 10 - 50 = 800.
        Assert.Equal(new UiRect(20f, 860f, 450f, 100f), rows[0].Rect);
        Assert.Equal(new UiRect(20f, 800f, 450f, 50f), rows[1].Rect);
        Assert.Equal(new UiRect(20f, 590f, 450f, 200f), rows[2].Rect);
        Assert.Equal(40f + 350f + 20f, list.PreferredHeight);
    }
}
