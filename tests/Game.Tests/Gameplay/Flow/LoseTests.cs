/*
 * Plays boards on which the shot cannot match until the moves run out, then follows what the lose
 * check does next. The first time it opens the extra-move offer, which can be paid with gold,
 * answered with a video or closed. A closed offer, a second shortage or the first-run level leads
 * to the loss popup, or back to the level editor in a play test. Each test checks the popups
 * together with the effects on moves, gold, events and stored progress.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Flow;

/// <summary>Fixture levels played out of moves: the one extra-move offer, its answers, and the loss.</summary>
[Collection(CashCollection.Name)]
public sealed class LoseTests
{
    [Fact]
    public void RunningOutOfMovesOffersExtraMovesOnceAndTheNextTimeEndsTheLevel()
    {
        using var world = new FlowWorld();
        // Stored before the start so that the end of the test can show that a loss leaves the
        // furthest level where it was.
        world.Store.SetInt(LevelManager.IndexKey, 1);
        var ended = 0;
        void End() => ended++;
        using var play = world.Play(FlowPlay.NoMatch(1), index: 1);
        LevelEvents.Of(play.Host).OnLevelEnded += End;
        // The level's single move is spent between bubbles of other colours, so the board is not
        // cleared and no moves are left.
        play.Fire(0, 2);
        play.WaitFor(play.Popups().ExtraMovePop, 10);

        play.Step();
        var offer = FlowPlay.Box(play.Popups().ExtraMovePop);
        // Titles count levels from one, so index 1 is shown as 2.
        Assert.Equal("2", offer.titleText!.Text);
        Assert.Equal("10", FlowPlay.Shown(offer.CoinButton!.GetComponentInChildren<Engine.UI.Label>()));
        Assert.Equal(play.Text(PlayHud.ExtraMoveOfferText), offer.descriptionTxt!.Text);
        Assert.False(play.Level.Finished);

        play.Press(offer.CoinButton);
        // The player starts with 40 gold and the offer costs 10.
        Assert.Equal(30, world.Store.GetInt(CurrencyManager.GoldKey));
        Assert.Equal(5, play.Moves);
        Assert.True(play.Ui.IsExtraMoveUsed);
        Assert.True(play.Laser.Enabled);
        Assert.Contains(world.Platform.Events, e => e.Name == "Buy Extra Move");
        Assert.Contains(world.Platform.Events, e => e.Name == "Spend Currency" && e.Parameters["Reason"] == "ExtraMove");

        // Emptying the moves by hand and asking for the check stands for five more wasted shots.
        play.Level.MoveCount = 0;
        play.Level.CheckLose();
        play.WaitFor(play.Popups().LoosePop, 10);

        var lost = FlowPlay.Popup(play.Popups().LoosePop);
        Assert.Equal(play.Text(95) + " 2", lost.titleText!.Text);
        Assert.Equal(play.Text(82), lost.descriptionTxt!.Text);
        Assert.False(PlaySession.IsOpen(play.Popups().ExtraMovePop));
        Assert.True(play.Level.Finished);
        // The lose check ran twice, but the end event must be raised only for the final loss, not
        // for the offer.
        Assert.Equal(1, ended);
        Assert.Contains(world.Platform.Events, e => e.Name == "Level Finish" && e.Parameters["Finish State"] == "lose");
        Assert.Equal(1, world.Store.GetInt(LevelManager.IndexKey));
        // One zero for each of the world's ten slots: the lost level records no score.
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
    }

    [Fact]
    public void WithoutTenGoldTheOfferOpensTheShopAndStays()
    {
        // The shop shows itself here only through a log line, so capturing must begin before the
        // button is pressed.
        var log = new MemoryLogSink();
        using var capture = Log.Capture(log);
        using var world = new FlowWorld();
        // One less than the price of 10, set before the session starts.
        world.Store.SetInt(CurrencyManager.GoldKey, 9);
        using var play = world.Play(FlowPlay.NoMatch(1), index: 1);
        play.Fire(0, 2);
        play.WaitFor(play.Popups().ExtraMovePop, 10);

        play.Press(FlowPlay.Box(play.Popups().ExtraMovePop).CoinButton);

        Assert.Single(log.Lines, l => l.Message.Contains("OpenShop", StringComparison.Ordinal));
        Assert.Equal(9, world.Store.GetInt(CurrencyManager.GoldKey));
        Assert.True(PlaySession.IsOpen(play.Popups().ExtraMovePop));
        Assert.Equal(0, play.Moves);
    }

    [Fact]
    public void ClosingTheOfferLosesTheLevelForGood()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(1), index: 1);
        play.Fire(0, 2);
        play.WaitFor(play.Popups().ExtraMovePop, 10);

        play.Press(FlowPlay.Box(play.Popups().ExtraMovePop).CloseButton);

        Assert.True(PlaySession.IsOpen(play.Popups().LoosePop));
        Assert.True(play.Level.Finished);
        // The gold is still the starting 40, so closing the offer costs nothing.
        Assert.Equal(40, world.Store.GetInt(CurrencyManager.GoldKey));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void ARewardedVideoGivesThreeMovesAndAMissingOneSaysSo(bool ready, int moves)
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(1), index: 1);
        // The ads service is created while the session starts, so this can be set only after Play
        // and must be set before the video button is pressed.
        world.Ads.VideoReady = ready;
        play.Fire(0, 2);
        play.WaitFor(play.Popups().ExtraMovePop, 10);

        play.Press(FlowPlay.Box(play.Popups().ExtraMovePop).videoButton);

        Assert.Equal(moves, play.Moves);
        Assert.Equal(!ready, PlaySession.IsOpen(play.Popups().NoConection));
        Assert.Equal(ready ? "" : play.Text(LevelManager.NoVideoText), FlowPlay.Box(play.Popups().NoConection).descriptionTxt!.Text);
        Assert.Equal(ready, world.Platform.Events.Exists(e => e.Name == "Video Watched" && e.Parameters["Reason"] == "ExtraMoveVideo"));
    }

    [Fact]
    public void TheLoseCheckWaitsForABusyBoardAndAMoveGainedMeanwhileCallsTheLossOff()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(2), index: 1);
        // One of the two moves is used, and the board settles before it is made busy on purpose.
        play.Fire(0, 2);
        play.SettleAfterShot();
        // A process of 0.3 seconds keeps the board busy, and the next step lets it begin.
        ProcessManager.Of(play.Host).AddProcess(new Process(play.Queue, nameof(BubbleSelection.ChangeCall), 0.3f), ProcessPrority.low);
        play.Step();
        Assert.True(ProcessManager.Of(play.Host).IsProcessing);
        play.Level.MoveCount = 0;

        // The check starts with no moves while the process is running. The move given right after
        // must be seen when the wait ends, so the count has to be read again then. Five seconds
        // leave ample time for a wrong loss to appear.
        play.Level.CheckLose();
        play.Level.MoveCount = 1;
        play.StepSeconds(5);

        Assert.False(PlaySession.IsOpen(play.Popups().ExtraMovePop));
        Assert.False(play.Level.Finished);
        Assert.True(play.Laser.Enabled);
    }

    /// <summary>
    /// Two ways lead to the editor: closing the offer after a real shot, and calling the final loss
    /// directly. The second session has its own host but shares the world's store.
    /// </summary>
    [Fact]
    public void AFinalLossInAnEditorPlayTestGoesBackToTheLevelEditor()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(1), index: 1, editor: true);
        play.Fire(0, 2);
        play.WaitFor(play.Popups().ExtraMovePop, 10);
        play.Press(FlowPlay.Box(play.Popups().ExtraMovePop).CloseButton);
        play.Step();
        Assert.Equal(PlayTestManager.LevelEditorScene, play.Host.Scenes.CurrentName);

        using var again = world.Play(FlowPlay.NoMatch(1), index: 1, editor: true);
        again.Level.FinalLoss();
        again.Step();

        Assert.Equal(PlayTestManager.LevelEditorScene, again.Host.Scenes.CurrentName);
        Assert.False(PlaySession.IsOpen(again.Popups().LoosePop));
    }

    [Fact]
    public void TheFirstRunLevelIsLostWithoutAnOffer()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(1), index: 0, firstLevel: true);
        // The tutorial popup's button can be pressed only after its delay, and Press fails on a
        // button that is not interactable. The extra tenth of a second passes that limit.
        play.StepSeconds(PopUpUI.TutorialButtonDelay + 0.1);
        play.Press(FlowPlay.Popup(play.Popups().TutPop).popButton);

        play.Fire(0, 2);
        // The loss popup comes straight after the only shot, with no offer to answer in between.
        play.WaitFor(play.Popups().LoosePop, 10);

        Assert.False(PlaySession.IsOpen(play.Popups().ExtraMovePop));
        Assert.True(play.Level.Finished);
    }
}
