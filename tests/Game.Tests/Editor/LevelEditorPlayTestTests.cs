using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Levels.Editor;

namespace BubbleGame.Game.Tests.Editor;

/// <summary>A level built in the editor is played from it and comes back: a saved level as saved, a new one as played.</summary>
[Collection(Levels.CashCollection.Name)]
public sealed class LevelEditorPlayTestTests : IDisposable
{
    private readonly EditorRig _rig = EditorRig.Open();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void ASavedLevelWonInThePlayTestComesBackFromItsFile()
    {
        BuildThreeLockedReds(moves: "5");
        _rig.Click("Save");
        _rig.Click("Levels");
        Assert.True(_rig.Editor.Selection!.cards[0].GetComponent<Button>()!.Click());
        Assert.False(_rig.Editor.New);

        // An edit after the save is played, but does not come back: the level returns as its file holds it.
        _rig.Paint(10, 0);
        _rig.Click("Play");
        _rig.Step(3);
        Assert.Equal((int)SceneNames.PLAY, _rig.Host.Scenes.CurrentNumber);
        Assert.True(Cash.Editor);
        Assert.Equal(0, Cash.Index);

        // The play scene built the editor's level; its win (how it is won is the play scene's matter) goes back.
        var play = _rig.Play!;
        Assert.All(new[] { 4, 5, 6 }, p => Assert.Equal(BubbleType.Simple, play.Grid.GetBubleHolder(0, p)!.Child!.Type));
        Assert.NotNull(play.Grid.GetBubleHolder(10, 0)!.Child);
        play.Level.Win();
        _rig.StepUntilEditor();
        Assert.False(_rig.Editor.New);
        Assert.Equal(0, _rig.Editor.currentIndex);
        Assert.Equal(5, _rig.Editor.Info.Moves);
        Assert.Equal([UnitContents.BubbleYello, UnitContents.BubbleYello, UnitContents.BubbleYello], new[] { 4, 5, 6 }.Select(p => _rig.Cell(0, p).Info.Content));
        Assert.True(_rig.Cell(0, 4).LockV!.ActiveSelf);
        Assert.Equal(UnitContents.Null, _rig.Cell(10, 0).Info.Content);
    }

    [Fact]
    public void ANewLevelLostForGoodInThePlayTestComesBackAsItWasPlayed()
    {
        BuildThreeLockedReds(moves: "1");
        _rig.Click("Play");
        _rig.Step(3);
        ShootAt(0, 9);

        // Out of moves: the extra-move offer comes; closing it is the final loss, which goes back to the editor.
        var end = _rig.Host.Time.RealTimeAsDouble + 20;
        MsgBxPopUI? offer = null;
        while (_rig.Host.Time.RealTimeAsDouble < end && (offer = _rig.Host.FindObjectOfType<MsgBxPopUI>()) is null)
        {
            _rig.Host.StepSeconds(0.1);
        }

        Assert.NotNull(offer);
        Assert.True(offer.CloseButton!.Click());
        _rig.StepUntilEditor();

        Assert.True(_rig.Editor.New);
        Assert.Equal(1, _rig.Editor.Info.Moves);
        Assert.Equal(3, _rig.Editor.Units.Count(u => u.Info.Content == UnitContents.BubbleYello && u.Info.IsLock));
        Assert.Empty(Directory.GetFiles(_rig.Folder));
    }

    private void BuildThreeLockedReds(string moves)
    {
        _rig.Editor.SetTool(UnitContents.BubbleYello);
        _rig.Drag(PointerButton.Left, [(0, 4), (0, 5), (0, 6)], Key.LeftControl);
        _rig.Editor.UI.Moves!.Text = moves;
        _rig.Editor.SetInputs();
    }

    private void ShootAt(int line, int position)
    {
        var play = _rig.Play!;
        var target = play.Grid.GetBubleHolder(line, position)!.Transform.Position;
        _rig.PlayPointer(target, held: true);
        _rig.PlayPointer(target, held: true);
        _rig.PlayPointer(target, held: false);
    }
}
