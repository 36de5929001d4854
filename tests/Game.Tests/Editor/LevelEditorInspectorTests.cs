/*
 * Checks that typed text reaches a cell or the level only when it keeps the reader's rules, and
 * that a refusal shows in the editor's message. For a cell, PickCell selects it, the test fills
 * the inspector's fields and SetInspector applies them together. SetInputs does the same for the
 * level's own properties.
 */
using BubbleGame.Levels;
using BubbleGame.Levels.Editor;

namespace BubbleGame.Game.Tests.Editor;

/// <summary>The property fields and the cell inspector apply only what the level reader would read back.</summary>
[Collection(Levels.CashCollection.Name)]
public sealed class LevelEditorInspectorTests : IDisposable
{
    private readonly EditorRig _rig = EditorRig.Open();

    public void Dispose() => _rig.Dispose();

    private EditorInspector Inspector => _rig.Editor.UI.Inspector;

    /// <summary>
    /// Add-ons and values are comma lists that may end in a comma. The third row gives three values
    /// for two add-ons, and 14 is one past the highest add-on number.
    /// </summary>
    [Theory]
    [InlineData("1,1,", "", "listed twice")]
    [InlineData("0,", "", "no add-on")]
    [InlineData("1,10,", "2,0,5,", "3 add-on values for 2 add-ons")]
    [InlineData("1,x,", "", "not a decimal integer")]
    [InlineData("14,", "", "outside 0..13")]
    public void AnInspectorEntryTheReaderRefusesIsReportedAndLeavesTheCellAsItWas(string addOns, string values, string reason)
    {
        var cell = PickCell();

        Inspector.AddOnsName!.Text = addOns;
        Inspector.AddOnsValue!.Text = values;
        _rig.Editor.SetInspector();

        Assert.Contains(reason, _rig.Editor.UI.Message!.Text, StringComparison.Ordinal);
        // A refusal covers the whole entry: in "1,x," the readable 1 must not be laid either.
        Assert.Null(cell.Info.AddOn);
        Assert.Null(cell.AddOns);
        Assert.Equal(UnitInfo.NoValue, cell.Info.ContentValue);
    }

    [Fact]
    public void AnInspectedCellTakesItsLockValueAddOnsAndValuesAndSavesThem()
    {
        var cell = PickCell();

        Inspector.IsLock!.IsOn = true;
        Inspector.ContentValue!.Text = "3";
        Inspector.AddOnsName!.Text = "1,10,";
        // One value for two add-ons is accepted, since there may be fewer values than add-ons but
        // not more. The saved list then holds just the 2.
        Inspector.AddOnsValue!.Text = "2,";
        _rig.Editor.SetInspector();
        _rig.Click("Save");

        Assert.Equal(2, cell.AddOns!.Count);
        // Reading back through the storage checks what was written, not only the cell in memory.
        var saved = _rig.Storage.LoadLevel("level1.json").Units[cell.Index];
        Assert.True(saved.IsLock);
        Assert.Equal("3", saved.ContentValue);
        Assert.Equal([UnitAddOns.Cloud, UnitAddOns.Ice], saved.AddOn);
        Assert.Equal([2], saved.AddOnValue!);
    }

    [Fact]
    public void WithoutAPickedCellTheInspectorIsHiddenAndChangesNothing()
    {
        // Choosing the Edit tool picks no cell by itself; that takes a press on the grid, as in
        // PickCell.
        _rig.Editor.SetTool(Tools.Edit);
        Assert.False(Inspector.ContentValue!.Owner.ActiveSelf);

        _rig.Editor.SetInspector();

        Assert.DoesNotContain(_rig.Editor.Units, u => u.Info.IsLock);
    }

    [Theory]
    [InlineData("10000", 0, "more than the 9999")]
    [InlineData("many", 0, "not a decimal integer")]
    [InlineData("12", 12, null)]
    public void MovesBeyondTheReaderSBoundOrNotANumberAreRefusedAndReported(string typed, int moves, string? reason)
    {
        _rig.Editor.UI.Moves!.Text = typed;
        // This count is valid in all three rows and is applied even where the moves beside it are
        // refused, so one bad field does not hold back the other.
        _rig.Editor.UI.FairyCount!.Text = "3";

        _rig.Editor.SetInputs();

        Assert.Equal(moves, _rig.Editor.Info.Moves);
        Assert.Equal(3, _rig.Editor.Info.FairyCount);
        if (reason is null)
        {
            Assert.Equal("level properties applied", _rig.Editor.UI.Message!.Text);
        }
        else
        {
            Assert.Contains(reason, _rig.Editor.UI.Message!.Text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The first press paints the cell with the starting tool; the second, made with the Edit tool,
    /// selects it instead of painting. The checks stop a test here if the selection failed, before
    /// it fills fields that belong to no cell.
    /// </summary>
    private GridUnit PickCell()
    {
        _rig.Paint(3, 3);
        Array.Find(_rig.Editor.ToolItems, t => t.Type == Tools.Edit)!.Select();
        _rig.Paint(3, 3);
        Assert.Same(_rig.Cell(3, 3), _rig.Editor.SelectedUnit);
        Assert.True(Inspector.ContentValue!.Owner.ActiveSelf);
        return _rig.Cell(3, 3);
    }
}
