using BubbleGame.Engine;
using BubbleGame.Levels;
using BubbleGame.Levels.Editor;

namespace BubbleGame.Game.Tests.Editor;

/// <summary>Painting, locking, clearing, add-ons, undo and redo on the editor's grid, through the pointer and keys.</summary>
[Collection(Levels.CashCollection.Name)]
public sealed class LevelEditorGridTests : IDisposable
{
    private readonly EditorRig _rig = EditorRig.Open();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void ADragOverTenCellsIsOneUndoStepAndRedoPaintsThemAgain()
    {
        var cells = Enumerable.Range(0, 10).Select(p => (5, p)).ToArray();
        _rig.Drag(PointerButton.Left, cells);
        Assert.All(cells, c => Assert.Equal(UnitContents.BubbleRed, _rig.Cell(c.Item1, c.Item2).Info.Content));

        // The drag is one press of the button, so a single undo has to empty the ten cells
        // together.
        _rig.Press(Key.Z, Key.LeftControl);
        Assert.All(cells, c => Assert.Equal(UnitContents.Null, _rig.Cell(c.Item1, c.Item2).Info.Content));

        _rig.Press(Key.Z, Key.LeftControl, Key.LeftShift);
        Assert.All(cells, c => Assert.Equal(UnitContents.BubbleRed, _rig.Cell(c.Item1, c.Item2).Info.Content));
    }

    [Fact]
    public void OnlyTheLastThirtyPressesCanBeUndone()
    {
        for (var p = 0; p < 31; p++)
        {
            _rig.Paint(p / 10, p % 10);
        }

        // As many undos as presses: the first 30 empty their cells, and the last finds nothing to
        // undo and must leave (0, 0) red.
        for (var u = 0; u < 31; u++)
        {
            _rig.Editor.OnUndoAttempted();
        }

        Assert.Equal(UnitContents.BubbleRed, _rig.Cell(0, 0).Info.Content);
        Assert.Equal(1, _rig.Editor.Units.Count(u => u.Info.Content != UnitContents.Null));
    }

    [Fact]
    public void UndoBringsBackContentAndLockButNotTheAddOns()
    {
        // Ctrl paints and locks in one press, so the undo below has both a content and a lock to
        // bring back.
        _rig.Paint(2, 3, Key.LeftControl);
        _rig.Editor.SetTool(UnitAddOns.Cloud);
        _rig.Paint(2, 3);
        Assert.Equal("1,", _rig.Cell(2, 3).Info.AddonText);

        _rig.Drag(PointerButton.Right, [(2, 3)]);
        Assert.Equal(UnitContents.Null, _rig.Cell(2, 3).Info.Content);
        _rig.Press(Key.Z, Key.LeftControl);

        var cell = _rig.Cell(2, 3);
        Assert.Equal(UnitContents.BubbleRed, cell.Info.Content);
        Assert.True(cell.Info.IsLock);
        Assert.True(cell.LockV!.ActiveSelf);
        Assert.Null(cell.Info.AddOn);
        Assert.Null(cell.AddOns);
    }

    [Fact]
    public void CtrlOnACellOfTheSameContentOnlyLocksItAndRightClickClearsEverything()
    {
        _rig.Paint(4, 4);
        // The cell already holds this content, so the second press has only the lock left to
        // change.
        _rig.Paint(4, 4, Key.LeftControl);
        Assert.True(_rig.Cell(4, 4).Info.IsLock);

        _rig.Drag(PointerButton.Right, [(4, 4)]);
        Assert.Equal(UnitContents.Null, _rig.Cell(4, 4).Info.Content);
        Assert.False(_rig.Cell(4, 4).Info.IsLock);
    }

    [Fact]
    public void AnAddOnIsLaidOncePerCellAndEachAddsItsNumberAndAZeroValue()
    {
        _rig.Paint(1, 1);
        _rig.Editor.SetTool(UnitAddOns.Cloud);
        _rig.Paint(1, 1);
        // A second Cloud on the same cell is ignored; otherwise the text below would begin with
        // "1,1,".
        _rig.Paint(1, 1);
        _rig.Editor.SetTool(UnitAddOns.Ice);
        _rig.Paint(1, 1);

        var info = _rig.Cell(1, 1).Info;
        Assert.Equal([UnitAddOns.Cloud, UnitAddOns.Ice], info.AddOn);
        Assert.Equal("1,10,", info.AddonText);
        Assert.Equal("0,0,", info.AddonValueText);
        // The zeros go into the text only, and the list of values stays null.
        Assert.Null(info.AddOnValue);
        Assert.Equal(2, _rig.Cell(1, 1).AddOns!.Count);
    }

    [Fact]
    public void AnEmptyCellTakesNoAddOn()
    {
        _rig.Editor.SetTool(UnitAddOns.Ice);
        _rig.Paint(6, 6);

        Assert.Null(_rig.Cell(6, 6).Info.AddOn);
    }

    [Theory]
    [InlineData(0, 3, new[] { 2, 4, 13, 14 })]
    [InlineData(2, 10, new[] { 31, 20, 21, 42, 43 })]
    [InlineData(3, 0, new[] { 34, 22, 23, 44, 45 })]
    public void AGeneratorMarksItsNeighboursOnTheGridAsSupportCells(int line, int position, int[] support)
    {
        _rig.Editor.SetTool(UnitContents.BubbleGenerator);
        _rig.Paint(line, position);

        var marked = _rig.Editor.Units.Where(u => u.SupportPath).Select(u => u.Index).Order().ToArray();
        Assert.Equal(support.Order().ToArray(), marked);
        Assert.All(_rig.Editor.Units.Where(u => u.SupportPath), u => Assert.Same(_rig.Cell(line, position), u.Generator));

        // Clearing the generator has to take its marks along, or cells would go on pointing at a
        // generator that is gone.
        _rig.Drag(PointerButton.Right, [(line, position)]);
        Assert.DoesNotContain(_rig.Editor.Units, u => u.SupportPath);
    }

    [Fact]
    public void AGeneratorIsNotPaintedOnAnotherGeneratorsSupportCell()
    {
        var generator = _rig.Cell(5, 5);
        // SetContent is called on the cells themselves, so the refusal is checked there and not in
        // the pointer handling.
        generator.SetContent(UnitContents.BubbleGenerator);
        var support = _rig.Editor.Units.First(u => u.SupportPath);
        // Green shows that a support cell takes ordinary content, and gives the refused generator
        // something to leave in place.
        support.SetContent(UnitContents.BubbleGreen);

        support.SetContent(UnitContents.BubbleGenerator);

        Assert.Equal(UnitContents.BubbleGreen, support.Info.Content);
        Assert.Same(generator, support.Generator);
    }

    /// <summary>
    /// The Ghost goals equal the last filled index plus one, divided by 11 and rounded down: 21
    /// gives 22 / 11 = 2, while 9 gives 10 / 11 = 0. The other modes ignore where the bubble lies:
    /// two filled cells give 2 for ClearAllBubbles, and the one owl gives 1 for FreeOwl.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Ghost, 9, 0)]
    [InlineData(LevelMode.Ghost, 10, 1)]
    [InlineData(LevelMode.Ghost, 21, 2)]
    [InlineData(LevelMode.Ghost, 1099, 100)]
    [InlineData(LevelMode.Boss, 500, 0)]
    [InlineData(LevelMode.ClearAllBubbles, 500, 2)]
    [InlineData(LevelMode.FreeOwl, 500, 1)]
    public void TheGoalCountFollowsTheLevelMode(LevelMode mode, int lastFilled, int goal)
    {
        _rig.Editor.SetMode(null, mode);
        _rig.Editor.Units[0].SetContent(UnitContents.OwlBlue);
        _rig.Editor.Units[lastFilled].SetContent(UnitContents.BubbleGreen);

        Assert.Equal(goal, _rig.Editor.GoalCount());
        Assert.Equal($"Goal: {goal}", _rig.Editor.UI.Goal!.Text);
    }

    [Fact]
    public void ThePaletteButtonsPickTheToolAndTheBossModePicksTheGenerator()
    {
        // The bomb is painted before the mode changes, because choosing Boss replaces the current
        // content with the generator.
        Array.Find(_rig.Editor.UI.ContentItems, i => i.Content == UnitContents.HexaBomb)!.Select();
        _rig.Paint(0, 0);
        Array.Find(_rig.Editor.UI.Modes, m => m.Mode == LevelMode.Boss)!.Select();

        Assert.Equal(UnitContents.HexaBomb, _rig.Cell(0, 0).Info.Content);
        Assert.Equal(UnitContents.BubbleGenerator, _rig.Editor.CurrentContent);
        Assert.Equal("Boss HP", _rig.Editor.UI.FairyCountTitle!.Text);
        Assert.True(_rig.Editor.UI.BossPanel!.ActiveSelf);
    }
}
