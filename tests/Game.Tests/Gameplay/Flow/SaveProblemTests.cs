/*
 * Plays levels to their result over a store that cannot write: one path holds plain text, the
 * other lies on a small disk that is filled up. The box opens only when the result popup is
 * answered, and it holds that answer back until its own button is pressed, so each test presses
 * twice and looks at the scene or the root's calls in between or afterwards.
 */
using BubbleGame.Engine.Storage;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;
using BubbleGame.TestSupport.Storage;

namespace BubbleGame.Game.Tests.Gameplay.Flow;

/// <summary>Progress that cannot be saved is not only logged: the player is told once a run, after a level's result, in the play scene's box.</summary>
[Collection(CashCollection.Name)]
public sealed class SaveProblemTests : IDisposable
{
    private readonly TemporaryStoreFile _foreign = new();

    /// <summary>
    /// Runs after the test method has ended, so the world that opened the file is disposed before
    /// the file's holder.
    /// </summary>
    public void Dispose() => _foreign.Dispose();

    [Fact]
    public void AStoreThatCannotSaveIsToldOnceARunWhenTheResultIsAnsweredAndTheAnswerThenGoesOn()
    {
        // Written before the world opens this path, so the store meets a file it cannot use from
        // the start. The same text is compared at the end to show that nothing wrote over it.
        File.WriteAllText(_foreign.FilePath, "another program's notes, not a database");
        using var world = new FlowWorld(storePath: _foreign.FilePath);
        using var play = world.Play(FlowPlay.NoMatch(1), index: 1);
        play.Level.FinalLoss();
        var lost = FlowPlay.Popup(play.Popups().LoosePop);

        play.Press(Retry(lost));
        play.StepSeconds(1);

        var box = FlowPlay.Box(play.Popups().SaveProblemPop);
        Assert.True(PlaySession.IsOpen(box.Owner));
        Assert.Equal(play.Text(PlayHud.SaveProblemText), box.descriptionTxt!.Text);
        Assert.False(PlaySession.IsOpen(lost.Owner));
        Assert.Equal((int)SceneNames.PLAY, play.Host.Scenes.CurrentNumber);
        // The root only records a reload, so the play scene and its popups stay alive for the
        // second half of the test.
        Assert.DoesNotContain("ChangeScene False", world.Root.Calls);

        play.Press(box.popButton);
        Assert.Contains("ChangeScene False", world.Root.Calls);
        play.StepSeconds(1);
        Assert.False(PlaySession.IsOpen(box.Owner));

        // The next result in this run is answered at once.
        _ = new PopUp(play.Host, PopUpType.result, "", "", false, 0, 0, 0);
        // One press and one step reach the main scene with no box button in between, which shows
        // that the box did not hold up the second answer.
        play.Press(Home(lost));
        play.Step();
        Assert.Equal((int)SceneNames.MAIN, play.Host.Scenes.CurrentNumber);
        Assert.Equal("another program's notes, not a database", File.ReadAllText(_foreign.FilePath));
    }

    [Fact]
    public void ADiskThatFillsBeforeAWinAndClearsTellsThePlayerAndThenSavesTheWin()
    {
        using var disk = SmallDisk.TryMount();
        if (disk is null)
        {
            // Where no small disk can be mounted the test ends here and asserts nothing.
            return;
        }

        using var world = new FlowWorld(storePath: Path.Combine(disk.Folder, UserDataFolder.SettingsFileName));
        world.Store.SetInt(LevelManager.IndexKey, 1);
        using var play = world.Play(FlowPlay.TwoReds(5, "20,3000,20000"), index: 1);
        // Filled only after the store is open, its index is set and the level is running, so the
        // first writes to fail are those of the win.
        disk.Fill();

        play.Fire(0, 2);
        play.WaitFor(play.Popups().WinPopUp);
        Assert.Equal("disk full", world.Store.SaveProblem);
        play.Press(FlowPlay.Popup(play.Popups().WinPopUp).popButton);

        var box = FlowPlay.Box(play.Popups().SaveProblemPop);
        Assert.True(PlaySession.IsOpen(box.Owner));
        disk.Clear();
        play.Press(box.popButton);
        play.Step();
        Assert.Equal((int)SceneNames.MAIN, play.Host.Scenes.CurrentNumber);

        // The checks follow a reopen, so they speak of what was kept on the disk and not of values
        // held by the earlier store.
        world.ReopenStore();
        Assert.Null(world.Store.SaveProblem);
        Assert.Equal(2, world.Store.GetInt(LevelManager.IndexKey));
        Assert.Equal("0,10030,0,0,0,0,0,0,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
    }

    /// <summary>
    /// The loss popup's buttons are told apart only by their order under one parent: child 0
    /// retries, child 1 goes home.
    /// </summary>
    private static Button? Retry(PopUpUI lost) => lost.looseButtonsParent!.GetChild(0).Owner.GetComponent<Button>();

    private static Button? Home(PopUpUI lost) => lost.looseButtonsParent!.GetChild(1).Owner.GetComponent<Button>();
}
