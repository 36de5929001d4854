using BubbleGame.Engine;
using BubbleGame.Levels;
using BubbleGame.Levels.Editor;

namespace BubbleGame.Game.Tests.Editor;

/// <summary>Generator paths drawn with the pointer, the generator panel, and multi-select with copy and paste.</summary>
[Collection(Levels.CashCollection.Name)]
public sealed class LevelEditorPathTests : IDisposable
{
    private readonly EditorRig _rig = EditorRig.Open();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The same cell that PlaceGenerator paints; the two must be changed together. It is looked up
    /// on each use, so it also serves after a level is loaded.
    /// </summary>
    private GridUnit Generator => _rig.Cell(2, 5);

    [Fact]
    public void APathDrawnFromASupportCellIsNumberedInOrderAndWrittenWithTheContentsKept()
    {
        PlaceGenerator("""{"p":[],"b":[1,2],"a":[10]}""");

        // The pointer reports (4, 5) twice, yet the path gets that cell once: five stops give the
        // four indexes 38, 49, 60 and 71.
        _rig.Drag(PointerButton.Left, [(3, 5), (4, 5), (4, 5), (5, 5), (6, 5)]);

        Assert.Equal("""{"p":[{"l":[38,49,60,71]}],"b":[1,2],"a":[10]}""", Generator.Info.ContentValue);
        Assert.Equal(["1", "2", "3", "4"], new[] { (3, 5), (4, 5), (5, 5), (6, 5) }.Select(c => _rig.Cell(c.Item1, c.Item2).pPoint!.Num));
        // The red bubble is the current tool during the drag, so empty cells here show that
        // drawing a path does not paint.
        Assert.All(new[] { (3, 5), (4, 5) }, c => Assert.Equal(UnitContents.Null, _rig.Cell(c.Item1, c.Item2).Info.Content));
    }

    [Fact]
    public void ASecondPathIsNumberedFromOneAndBothAreWritten()
    {
        PlaceGenerator(UnitInfo.NoValue);
        _rig.Drag(PointerButton.Left, [(3, 5), (4, 5)]);
        // This path leaves from another support cell, to the left of the generator, and its third
        // cell is numbered 3 and not 5.
        _rig.Drag(PointerButton.Left, [(2, 4), (2, 3), (2, 2)]);

        Assert.Equal("""{"p":[{"l":[38,49]},{"l":[26,25,24]}],"b":[],"a":[]}""", Generator.Info.ContentValue);
        Assert.Equal("3", _rig.Cell(2, 2).pPoint!.Num);
    }

    [Fact]
    public void ClearingACellOfAPathRemovesTheWholePathFromTheGridAndFromTheValue()
    {
        PlaceGenerator(UnitInfo.NoValue);
        _rig.Drag(PointerButton.Left, [(3, 5), (4, 5), (5, 5)]);
        _rig.Drag(PointerButton.Left, [(2, 4), (2, 3)]);

        // The cell cleared is the middle one, so both the part before it and the part after it
        // have to go.
        _rig.Drag(PointerButton.Right, [(4, 5)]);

        Assert.All(new[] { (3, 5), (4, 5), (5, 5) }, c => Assert.False(_rig.Cell(c.Item1, c.Item2).pPoint!.IsActive));
        Assert.Equal("""{"p":[{"l":[26,25]}],"b":[],"a":[]}""", Generator.Info.ContentValue);
        // The remaining path was drawn second but is now the first in the value, so its slot has
        // to be 0.
        Assert.Equal(0, _rig.Cell(2, 4).pPoint!.Slot);
    }

    [Fact]
    public void ALoadedBossLevelShowsItsPathsAgainAndKeepsItsValue()
    {
        PlaceGenerator("""{"p":[],"b":[3],"a":[]}""");
        _rig.Drag(PointerButton.Left, [(3, 5), (4, 5), (5, 5)]);
        var value = Generator.Info.ContentValue;
        // The value is kept aside first, then the level goes through its saved form, so the paths
        // shown after loading can only be rebuilt from the text.
        _rig.Click("Save");

        _rig.Editor.Load(0);

        Assert.Equal(value, Generator.Info.ContentValue);
        Assert.Equal("3", _rig.Cell(5, 5).pPoint!.Num);
        Assert.True(_rig.Cell(3, 5).pPoint!.IsActive);
    }

    [Fact]
    public void TheGeneratorPanelTicksWhatTheValueHoldsAndWritesWhatIsTickedKeepingThePaths()
    {
        PlaceGenerator(UnitInfo.NoValue);
        var panel = _rig.Editor.BossChecklist;
        _rig.Over(2, 5);
        // Press and release each get a step of their own, so that the editor sees the button go
        // down and come up again.
        _rig.Input.SetButton(PointerButton.Middle, true);
        _rig.Step();
        _rig.Input.SetButton(PointerButton.Middle, false);
        _rig.Step();
        Assert.True(panel.Panel!.ActiveSelf);
        Assert.DoesNotContain(panel.Contents, b => b.Checkbox!.IsOn);

        panel.Contents.First(b => b.Content == UnitContents.BubbleYello).Checkbox!.IsOn = true;
        panel.Contents.First(b => b.Content == UnitContents.BubbleRed).Checkbox!.IsOn = true;
        panel.AddOns.First(b => b.AddOn == UnitAddOns.Ice).Checkbox!.IsOn = true;
        panel.BringDown();
        _rig.Drag(PointerButton.Left, [(3, 5)]);

        Assert.Equal("""{"p":[{"l":[38]}],"b":[1,2],"a":[10]}""", Generator.Info.ContentValue);
        // Opening the panel again sets the ticks from the value, which by now also holds a path.
        panel.BringUp(Generator);
        Assert.Equal(2, panel.Contents.Count(b => b.Checkbox!.IsOn));
    }

    /// <summary>
    /// A step down moves a copy half a cell to the right and a step up half a cell to the left.
    /// From (3, 2), one down lands on (4, 3), but from (2, 2) on (3, 2), because odd lines already
    /// sit half a cell to the right. Two down from (2, 2) make a whole cell, and one step right
    /// makes it (4, 4).
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, 0, 4, 3)]
    [InlineData(2, 2, 1, 0, 3, 2)]
    [InlineData(2, 2, 2, 1, 4, 4)]
    [InlineData(3, 2, -1, -1, 2, 1)]
    public void APastedCopyFollowsTheHalfCellShiftOfTheLines(int line, int position, int down, int right, int toLine, int toPosition)
    {
        _rig.Editor.SetTool(UnitContents.BubbleGreen);
        // Ctrl locks the cell, so the paste can be checked for the lock as well as for the
        // content.
        _rig.Paint(line, position, Key.LeftControl);
        _rig.Drag(PointerButton.Left, [(line, position)], Key.LeftShift);
        for (var k = 0; k < Math.Abs(down); k++)
        {
            _rig.Press(down > 0 ? Key.Down : Key.Up, Key.LeftShift);
        }

        for (var k = 0; k < Math.Abs(right); k++)
        {
            _rig.Press(right > 0 ? Key.Right : Key.Left, Key.LeftShift);
        }

        _rig.Press(Key.Return, Key.LeftShift);

        var target = _rig.Cell(toLine, toPosition);
        Assert.Equal(UnitContents.BubbleGreen, target.Info.Content);
        Assert.True(target.Info.IsLock);
        // After the paste the move counter, the floating copies and the selection are all reset,
        // so the next selection starts from nothing.
        Assert.Equal(0, _rig.Editor.selectionHandlerScript.vMove);
        Assert.Equal(0, _rig.Editor.selectionHandlerScript.Transform.ChildCount);
        Assert.DoesNotContain(_rig.Editor.Units, u => u.isSelected);
    }

    [Fact]
    public void CopiesMovedOffTheGridAreSkippedAndThePasteIsOneUndoStep()
    {
        _rig.Paint(98, 1);
        _rig.Paint(96, 1);
        _rig.Drag(PointerButton.Left, [(98, 1), (96, 1)], Key.LeftShift);
        _rig.Press(Key.Down, Key.LeftShift);
        _rig.Press(Key.Down, Key.LeftShift);
        _rig.Press(Key.Return, Key.LeftShift);

        Assert.Equal(UnitContents.BubbleRed, _rig.Cell(98, 1).Info.Content);
        Assert.Equal(3, _rig.Editor.Units.Count(u => u.Info.Content != UnitContents.Null));

        _rig.Press(Key.Z, Key.LeftControl);
        Assert.Equal(2, _rig.Editor.Units.Count(u => u.Info.Content != UnitContents.Null));
    }

    /// <summary>
    /// The value is set on the cell directly, without the panel. The tool is put back to the red
    /// bubble afterwards, so later drags do not run with the generator as the tool.
    /// </summary>
    private void PlaceGenerator(string value)
    {
        _rig.Editor.SetTool(UnitContents.BubbleGenerator);
        _rig.Paint(2, 5);
        Generator.Info.ContentValue = value;
        _rig.Editor.SetTool(UnitContents.BubbleRed);
    }
}
