/*
 * Plays small fixture levels through the level flow and compares what a win leaves in the store,
 * the server buffer, the piggy bank, the popup and the root's recorded calls. The usual path is a
 * FlowWorld with stored progress, world.Play to start a level in it, Fire(0, 2) as the winning
 * shot, and WaitFor until the bonus shots and the score bar are done and the popup opens. Stored
 * progress and config go in before the play starts; listeners and running state are set on the
 * live session before the shot. A TwoReds win scores 30, plus 1000, 2000, 3000 and so on for the
 * moves left.
 */
using System.Numerics;
using BubbleGame.Backend;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Flow;

/// <summary>Fixture levels played to a win, and what the win stores and hands on.</summary>
[Collection(CashCollection.Name)]
public sealed class WinTests
{
    [Fact]
    public void AWonFurthestLevelStoresItsBestScoreStarsAndTheNextLevelAndHandsThemOn()
    {
        var log = new MemoryLogSink();
        using var capture = Log.Capture(log);
        using var world = new FlowWorld();
        world.Store.SetInt(LevelManager.IndexKey, 1);
        var unlocked = new List<int>();
        void Unlock(int n) => unlocked.Add(n);
        using var play = world.Play(FlowPlay.TwoReds(5, "20,3000,20000"), index: 1);
        LevelEvents.Of(play.Host).NewLevelUnlocked += Unlock;
        var lives = TimeManager.Instance(play.Host)!;
        // A life is taken before the count is read, so the lives are not full and the one the win
        // gives back shows as before + 1.
        lives.DeductHealth();
        var before = lives.lifeCount;

        play.Fire(0, 2);
        play.WaitFor(play.Popups().WinPopUp);

        // Five moves less the winning shot leave four bonus shots: 1000 + 2000 + 3000 + 4000 + 30
        // = 10030. That passes the limits 20 and 3000 but not 20000, hence the two stars below.
        Assert.Equal(10030, play.Score);
        Assert.Equal(2, world.Store.GetInt(LevelManager.IndexKey));
        // Scores and stars are lists with one place per level index, counted from 0, so level
        // index 1 is the second entry.
        Assert.Equal("0,10030,0,0,0,0,0,0,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
        Assert.Equal("0,2,0,0,0,0,0,0,0,0,", world.Store.GetString(ScoreMiner.LevelStarsKey));
        Assert.Equal(
            """{"IsBufferEmpty":false,"buildings":{},"earn_stars":{"1":2},"HighScores":{"1":10030},"missions":{},"ShouldSaveDailyReward":false}""",
            world.Store.GetString(ServerApiManager.SaveBufferKey));
        Assert.Equal(before + 1, lives.lifeCount);
        // In "TriggerWon 2 2" the first number is the next level's index and the second the stars
        // won; they are equal here only by the choice of score limits.
        Assert.Equal(["StartRoadMapRewards 2", "TriggerWon 2 2"], world.Root.Calls);
        Assert.Equal([2], unlocked);
        Assert.True(log.Contains(LogLevel.Info, "bringLeaderBoardUp(10030)"));
        Assert.True(play.Level.Finished);
    }

    [Fact]
    public void TheWinPopupShowsTheLevelTheTextAndTheScoreWithAGreetingWhenNoGoldWasWon()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(3, "20,3000,20000"), index: 1);

        play.Fire(0, 2);
        play.WaitFor(play.Popups().WinPopUp);

        var popup = FlowPlay.Popup(play.Popups().WinPopUp);
        var layout = popup.GetComponent<WinPopUpHandler>()!;
        // The title counts levels from 1, so index 1 is shown as 2.
        Assert.Equal(play.Text(95) + " 2", popup.titleText!.Text);
        Assert.Equal(play.Text(83), popup.descriptionTxt!.Text);
        // Three moves leave two bonus shots: 1000 + 2000 + 30 = 3030.
        Assert.Equal("3030", layout.ScoreText!.Text);
        Assert.Equal(WinPopUpHandler.NoGoldGreeting, layout.PrizeText!.Text);
        Assert.Equal(play.Scene.Hud.Compare.CurrentScore, play.Score);
        Assert.False(play.Scene.Hud.HudCanvas.ActiveSelf);
    }

    /// <summary>
    /// One move goes on the winning shot, so the bonus shots are the moves less one. In these rows
    /// the clock runs at a tenth of that number but not below 1: 12 shots give 1.2, 100 give 10,
    /// while 1 and 4 stay at 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1f)]
    [InlineData(5, 4, 1f)]
    [InlineData(13, 12, 1.2f)]
    [InlineData(101, 100, 10f)]
    public void EveryMoveLeftIsFiredAsABonusShotWithTheClockSpedUpByTheMoves(int moves, int bonus, float scale)
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(moves, "20,30,40"), index: 1);
        play.Fire(0, 2);
        // The scale has to be read while the bonus shots are under way, because it is back at 1 by
        // the time the popup is open.
        play.StepUntil(() => play.Queue.Ending is { IsActive: true }, 10, "the bonus shots");

        Assert.Equal(scale, play.Host.Time.TimeScale, 3);
        play.WaitFor(play.Popups().WinPopUp, 120);

        Assert.Equal(1f, play.Host.Time.TimeScale);
        // A score event's detail is the kind, a space and the points. Filtering on the left-over
        // kind drops the 30 points of the winning shot, so the k-th entry is the k-th bonus shot's
        // k × 1000.
        var points = play.Events.Where(e => e.What == "Score" && e.Detail.StartsWith(nameof(ScoreType.SelectionNormalLeftOver), StringComparison.Ordinal))
            .Select(e => int.Parse(e.Detail.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Enumerable.Range(1, bonus).Select(k => k * 1000), points);
        Assert.Equal(0, play.Moves);
    }

    [Fact]
    public void TheBonusShotsVisitTheTargetsBackAndForthOneShotEach()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(13, "20,30,40"), index: 1);
        play.Fire(0, 2);
        play.StepUntil(() => play.Queue.Ending is { IsActive: true }, 10, "the bonus shots");
        var ending = play.Queue.Ending!;
        // A bonus bubble flies on its own, out of every parent, and ends on its target.
        var flying = new HashSet<Buble>();
        var targets = new List<int>();
        while (true)
        {
            // Bubbles in flight are gathered on each pass before the landed ones are looked for.
            // One that has gone inactive is no longer found among the active roots, so the set is
            // what still remembers it.
            flying.UnionWith(play.Host.Roots.Where(o => o.ActiveSelf).Select(o => o.GetComponent<Buble>()).OfType<Buble>());
            foreach (var landed in flying.Where(b => !b.Owner.ActiveSelf).ToList())
            {
                // A landed bubble is matched to its target by position. One that ended anywhere
                // else gives -1, which fails the comparison of the whole list.
                targets.Add(Array.FindIndex(ending.Targets, t => Vector3.Distance(t.Position, landed.Transform.Position) < 0.001f));
                flying.Remove(landed);
            }

            // The ending being done is not enough to leave the loop: a bubble seen in flight must
            // also have landed, or its target would be missing from the list.
            if (ending.IsDone && flying.Count == 0)
            {
                break;
            }

            play.Step();
        }

        // Twelve shots over four targets run up to 3 and back down to 0, and neither end is hit
        // twice in a row.
        Assert.Equal([0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1], targets);
        // The winning shot makes the same sound as the twelve bonus shots, hence 1 + 12.
        Assert.Equal(1 + 12, play.Events.Count(e => e is { What: "Sound", Detail: nameof(SFXKeys.Shooting) }));
    }

    [Fact]
    public void TheBestScoreAndStarsAreStoredOnlyOnceTheLastBonusShotHasLandedAndTheScoreBarHasCaughtUp()
    {
        using var world = new FlowWorld();
        world.Store.SetInt(LevelManager.IndexKey, 1);
        // The hundred bonus shots add 1000 × (100 × 101 / 2) = 5050000 to the 30 of the win.
        // Without the last shot's 100000 the score would be 4950030, short of the third limit, so
        // three stars prove that the last shot was counted.
        using var play = world.Play(FlowPlay.TwoReds(101, "10,20,5050000"), index: 1);
        play.Fire(0, 2);
        play.StepUntil(() => play.Queue.Ending is { IsDone: true }, 60, "the end of the bonus shots");

        // The shots are done but the list is still all zeros, so the record must be written
        // between this point and the opening of the popup.
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
        play.WaitFor(play.Popups().WinPopUp, 60);

        Assert.Equal(5050030, play.Score);
        Assert.Equal("0,5050030,0,0,0,0,0,0,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
        Assert.Equal("0,3,0,0,0,0,0,0,0,0,", world.Store.GetString(ScoreMiner.LevelStarsKey));
        Assert.Equal(3, play.Scene.Hud.Bar.StarCount);
        Assert.Equal("5050030", play.Popups().WinPopUp!.GetComponent<WinPopUpHandler>()!.ScoreText!.Text);
    }

    [Fact]
    public void AReplayWithALowerScoreAndFewerStarsKeepsTheRecordsAndReportsThemUnchanged()
    {
        using var world = new FlowWorld();
        world.Store.SetInt(LevelManager.IndexKey, 5);
        world.Store.SetString(ScoreMiner.HighScoresKey, "0,99999,0,0,0,0,0,0,0,0,");
        world.Store.SetString(ScoreMiner.LevelStarsKey, "0,3,0,0,0,0,0,0,0,0,");
        // This run scores 3030, which passes 20 but not 5000: one star, against the stored 3, and
        // fewer points than the stored 99999. The furthest level is 5, so index 1 is a replay and
        // unlocks nothing.
        using var play = world.Play(FlowPlay.TwoReds(3, "20,5000,20000"), index: 1);

        play.Fire(0, 2);
        play.WaitFor(play.Popups().WinPopUp);

        Assert.Equal(5, world.Store.GetInt(LevelManager.IndexKey));
        Assert.Equal("0,99999,0,0,0,0,0,0,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
        Assert.Equal("0,3,0,0,0,0,0,0,0,0,", world.Store.GetString(ScoreMiner.LevelStarsKey));
        // The server is sent the records as they stand in the store, not this run's score and
        // star.
        Assert.Equal(new Dictionary<string, int> { ["1"] = 3 }, world.Server.earn_stars);
        Assert.Equal(new Dictionary<string, int> { ["1"] = 99999 }, world.Server.HighScores);
        Assert.Empty(world.Root.Calls);
        Assert.True(world.Queue.CanPop);
    }

    [Fact]
    public void WinningTheLastLoadedLevelStoresItsNumberAndUnlocksNothing()
    {
        // Three levels have the indexes 0 to 2, so the win at index 2 stores 3, a number with no
        // loaded level behind it; that is why neither the event nor the root is called.
        using var world = new FlowWorld(3);
        world.Store.SetInt(LevelManager.IndexKey, 2);
        var unlocked = 0;
        void Unlock(int n) => unlocked++;
        using var play = world.Play(FlowPlay.TwoReds(3, "20,30,40"), index: 2);
        LevelEvents.Of(play.Host).NewLevelUnlocked += Unlock;
        // Turned off by hand, so that the true checked at the end must come from the win and not
        // from the starting value.
        world.Queue.CanPop = false;

        play.Fire(0, 2);
        play.WaitFor(play.Popups().WinPopUp);

        Assert.Equal(3, world.Store.GetInt(LevelManager.IndexKey));
        Assert.Equal(0, unlocked);
        Assert.Empty(world.Root.Calls);
        Assert.True(world.Queue.CanPop);
    }

    [Fact]
    public void NewStarsPutTheirGoldInThePiggyBankAndTheGoldenStarPointsIntoTheRunningChallenge()
    {
        // One star is already stored and 3030 points earn all three, so only the second and third
        // entries are paid: 3 + 5 = 8. The first star's 2 is not paid again.
        using var world = new FlowWorld().Config("gaining_stars_gold_rewards", "[2,3,5]");
        world.Store.SetInt(LevelManager.IndexKey, 5);
        world.Store.SetString(ScoreMiner.HighScoresKey, "0,40,0,0,0,0,0,0,0,0,");
        world.Store.SetString(ScoreMiner.LevelStarsKey, "0,1,0,0,0,0,0,0,0,0,");
        using var play = world.Play(FlowPlay.TwoReds(3, "20,30,40"), index: 1);
        world.Challenges.GoldenStarActivated = true;
        // Read before the shot, since the check on the store is for the 8 added to what was there.
        var bank = CurrencyManager.Of(play.Host).GoldInBank;

        play.Fire(0, 2);
        play.StepUntil(() => play.Scene.Hud.Bank.isPanelUp, 30, "the piggy-bank fill");
        // The piggy bank fills first and the popup waits for it, so the popup must still be closed
        // while the panel is up.
        Assert.False(PlaySession.IsOpen(play.Popups().WinPopUp));
        play.WaitFor(play.Popups().WinPopUp);

        Assert.Equal("+8", play.Scene.Hud.Bank.GoldText!.Text);
        Assert.Equal(bank + 8, world.Store.GetInt(CurrencyManager.GoldInBankKey));
        Assert.Equal(50, world.Challenges.GoldenStarScore);
        Assert.Equal("+8", play.Popups().WinPopUp!.GetComponent<WinPopUpHandler>()!.CoinText!.Text);
        Assert.Contains(world.Platform.Events, e => e is { Name: "Level Finish" } && e.Parameters["Gold"] == "8");
    }

    /// <summary>
    /// The run earns two new stars with 3030 points. "[2]" pays 2 for the first and nothing for the
    /// second, which has no entry; a missing or unreadable table pays nothing. "[2,3,5]" would pay
    /// 5, but the bank unlocks at level 5 and the progress is only at 1.
    /// </summary>
    [Theory]
    [InlineData(null, "0", 0)]
    [InlineData("[2]", "0", 2)]
    [InlineData("not a list", "0", 0)]
    [InlineData("[2,3,5]", "5", 0)]
    public void StarGoldReadsAMissingOrShortTableAsNoGoldAndIsNothingWhileThePiggyBankIsLocked(string? rewards, string unlockLevel, int gold)
    {
        using var world = new FlowWorld().Config("piggy_bank_unlock_level", unlockLevel);
        if (rewards is not null)
        {
            world.Config("gaining_stars_gold_rewards", rewards);
        }

        world.Store.SetInt(LevelManager.IndexKey, 1);
        using var play = world.Play(FlowPlay.TwoReds(3, "20,30,40000"), index: 1);

        play.Fire(0, 2);
        play.WaitFor(play.Popups().WinPopUp);

        Assert.Equal(gold, world.Store.GetInt(CurrencyManager.GoldInBankKey));
        // Progress moves on in every row, so a bad gold table does not stop the win from being
        // stored.
        Assert.Equal(2, world.Store.GetInt(LevelManager.IndexKey));
        Assert.Equal(gold > 0 ? $"+{gold}" : "", play.Scene.Hud.Bank.GoldText!.Text);
    }

    [Fact]
    public void ATowerLevelLeavesTheRecordsOfItsStandInIndexAloneAndMovesTheTowerOn()
    {
        using var world = new FlowWorld();
        world.Store.SetInt(LevelManager.IndexKey, 6);
        // Index 4 holds a score of 3 and one star, which this run's 3030 points and three stars
        // would beat. The lists staying as they are therefore shows that they were not written,
        // not merely that the record stood.
        world.Store.SetString(ScoreMiner.HighScoresKey, "100,100,0,0,3,0,0,0,0,0,");
        world.Store.SetString(ScoreMiner.LevelStarsKey, "1,1,0,0,1,0,0,0,0,0,");
        using var play = world.Play(FlowPlay.TwoReds(3, "20,30,40"), index: 4);
        // Set once the level is running and before the shot, so it is in force when the win is
        // handled.
        MagicalCityHandler.SetChallengeLevel(play.Host, true);

        play.Fire(0, 2);
        play.WaitFor(play.Popups().WinPopUp);

        Assert.Equal(6, world.Store.GetInt(LevelManager.IndexKey));
        Assert.Equal("100,100,0,0,3,0,0,0,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
        Assert.Equal("1,1,0,0,1,0,0,0,0,0,", world.Store.GetString(ScoreMiner.LevelStarsKey));
        Assert.Empty(world.Server.HighScores);
        Assert.Equal(["ChangeChallengeLevel True"], world.Root.Calls);
        Assert.Equal(PopUp.ChallengeTitle, FlowPlay.Popup(play.Popups().WinPopUp).titleText!.Text);
    }

    [Fact]
    public void TheFirstRunLevelGivesNoLifeBackStoresNothingAndShowsNoTitle()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(3, "20,30,40"), index: 0, firstLevel: true);
        var lives = TimeManager.Instance(play.Host)!;
        lives.DeductHealth();
        var before = lives.lifeCount;
        var tutorial = FlowPlay.Popup(play.Popups().TutPop);
        Assert.True(PlaySession.IsOpen(play.Popups().TutPop));
        // The tutorial's button is pressed only after its delay, with 0.1 s to spare, and the
        // popup is answered before the shot is fired.
        play.StepSeconds(PopUpUI.TutorialButtonDelay + 0.1);
        play.Press(tutorial.popButton);

        play.Fire(0, 2);
        play.WaitFor(play.Popups().WinPopUp);

        Assert.Equal(before, lives.lifeCount);
        Assert.Equal(0, world.Store.GetInt(LevelManager.IndexKey));
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
        Assert.Equal(0, world.Store.GetInt(CurrencyManager.GoldInBankKey));
        Assert.Equal("", FlowPlay.Popup(play.Popups().WinPopUp).titleText!.Text);
        Assert.Empty(world.Root.Calls);
    }

    [Fact]
    public void AWinInAnEditorPlayTestGoesBackToTheLevelEditor()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(3, "20,30,40"), index: 1, editor: true);

        play.Fire(0, 2);
        // An editor win is waited for by scene name and not by the win popup, since it leads back
        // to the editor scene.
        play.StepUntil(() => play.Host.Scenes.CurrentName == PlayTestManager.LevelEditorScene, 10, "the level editor");

        Assert.Equal("0,0,0,0,0,0,0,0,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
    }

    [Fact]
    public void OutsideClearTheBoardLevelsEveryBubbleLeftInViewScoresAsADropAndGoes()
    {
        using var world = new FlowWorld();
        var level = PlayFixtures.Level(LevelMode.FreeOwl, 5, "R r r . . . . . . . .");
        using var play = world.Play(level, index: 1);
        // The add-on makes this bubble's drop a special one. The plain "r" beside it has none and
        // gives the only NormalDroping.
        play.Cell(0, 1).Child!.AddOns.Add(UnitAddOns.ExBlue);

        // Called directly, without a shot or a win. The score events are there as soon as it
        // returns, while the bubbles are given five more steps to leave their cells.
        play.Level.CalcRemainnigScore();

        var drops = play.Events.Select(e => e.Detail.Split(' ')[0]).Where(kind => kind.EndsWith("Droping", StringComparison.Ordinal));
        Assert.Equal([nameof(ScoreType.SpecialDroping), nameof(ScoreType.SpecialDroping), nameof(ScoreType.NormalDroping)], drops);
        play.Step(5);
        Assert.Null(play.BubbleAt(0, 2));
    }
}
