/*
 * Checks that turn state is kept per play scene and managers per host. The first test runs two
 * sessions side by side, makes one busy, plays a turn in the other and compares both; the second
 * dirties the state of one session, restarts its level and expects a new PlayState with starting
 * values. State is looked up through PlayState.Of(host), so a reference taken before a reload
 * keeps pointing at the old scene's state.
 */
using BubbleGame.Foundation.Sound;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Turns;

/// <summary>Per-level state belongs to its play scene and the singletons to their host: two hosts keep apart, and a retry starts clean.</summary>
[Collection(CashCollection.Name)]
public class PlayStateTests
{
    /// <summary>Reds over blues over greens: a red landing at (1, 0) bursts the reds and charges the gauge; no shot onto line 3 clears the board.</summary>
    private static LevelData ThreeReds() => PlayFixtures.Level(5, "r r b b b b b b b b b", " b b b b b b b b b b", "g g g g g g g g g g g");

    [Fact]
    public void TwoPlayScenesOnTwoHostsSeeNeitherTheOthersLevelGaugeSchedulerNorCounters()
    {
        using var first = PlaySession.Start(ThreeReds());
        using var second = PlaySession.Start(ThreeReds());

        Assert.Same(first.Level, LevelManager.Instance(first.Host));
        Assert.Same(second.Level, LevelManager.Instance(second.Host));
        Assert.Same(first.Gauge, Nero.Instance(first.Host));
        Assert.Same(second.Gauge, Nero.Instance(second.Host));
        Assert.Same(first.Scene.Sounds, SFXManager.Instance(first.Host));
        Assert.Same(second.Scene.Sounds, SFXManager.Instance(second.Host));

        // The second board is busy: a match under way, a waited step, a doubling bubble, a frog, a generator path.
        var busy = PlayState.Of(second.Host);
        busy.Processes.OnDestroying = true;
        // Nothing has to answer to this name: a waited step that is never resumed is enough to
        // hold the scheduler in its waiting state.
        busy.Processes.AddProcess(new Process(second.Level, "NoSuchStep", true), ProcessPrority.high);
        busy.activeDoublies = 1;
        busy.movingFrogs = 1;
        busy.bossGeneratorsMovingPathesCount = 1;
        busy.IsMonkeyJumping = true;
        // The flags change when the scheduler makes its pass, so a frame is needed before the
        // second board counts as processing and waiting.
        second.Step();

        // The first plays a turn of its own: a burst that charges its gauge, then a shot onto line 3.
        first.Cell(1, 0).DestroyChild(false, ExplosionType.ordinary);
        // Cell (1, 0) held a blue bubble and was emptied first. A red there touches (0, 0) and (0,
        // 1), which makes the three reds that burst.
        first.Land(1, 0, BubbleIds.Red);
        first.StepSeconds(1);
        first.Shoot(first.CellWorld(3, 5));

        var quiet = PlayState.Of(first.Host);
        Assert.NotSame(quiet, busy);
        // The first board's aim is free although the second one's scheduler is blocked, which
        // would fail if they shared a scheduler.
        Assert.True(first.Laser.IsNoProcessLeft());
        Assert.Equal((false, false, false), (quiet.Processes.IsProcessing, quiet.Processes.Waiting, quiet.Processes.OnDestroying));
        Assert.Equal((0, 0, 0, false), (quiet.activeDoublies, quiet.movingFrogs, quiet.bossGeneratorsMovingPathesCount, quiet.IsMonkeyJumping));
        Assert.True(first.Gauge.mTotalAmount > 0f);
        Assert.True(first.Score > 0);
        Assert.Equal(4, first.Moves);
        Assert.Equal(3, first.Grid.lastHitPoint);

        Assert.False(second.Laser.IsNoProcessLeft());
        Assert.True(busy.Processes.IsProcessing && busy.Processes.Waiting && busy.Processes.OnDestroying);
        Assert.Equal(0f, second.Gauge.mTotalAmount);
        Assert.Equal(0, second.Score);
        Assert.Equal(5, second.Moves);
        Assert.Equal(0, second.Grid.lastHitPoint);
        // The first board's shot went to (3, 5); the same cell of the second board must still be
        // empty.
        Assert.Null(second.BubbleAt(3, 5));
    }

    [Fact]
    public void ARetryReloadsThePlaySceneWithEveryPerLevelCounterAtItsStart()
    {
        using var world = new FlowWorld();
        using var play = world.Play(ThreeReds(), index: 1);
        play.Cell(1, 0).DestroyChild(false, ExplosionType.ordinary);
        play.Land(1, 0, BubbleIds.Red);
        play.Step();
        // Kept to be compared with the state after the reload. Below, each counter gets a value
        // other than its starting one, so a value carried over would show.
        var spent = PlayState.Of(play.Host);
        spent.Processes.AddProcess(new Process(play.Level, "NoSuchStep", true), ProcessPrority.low);
        spent.Processes.Smallactivities.Add(play.Gauge);
        spent.activeDoublies = 2;
        spent.movingFrogs = 1;
        spent.bossGeneratorsMovingPathesCount = 3;
        spent.IsMonkeyJumping = true;
        play.Grid.lastHitPoint = 9;
        play.Grid.TargetCol = 4;
        play.Grid.CheckLength = 3;
        // Not set by the test: one frame after the red landed, its burst is still under way, so
        // the restart happens in the middle of a match.
        Assert.True(spent.Processes.OnDestroying);

        play.Level.ReStart();
        // ReStart asks the root for a scene change, which is recorded in Calls; the test then
        // loads the play scene itself.
        Assert.Contains("ChangeScene False", world.Root.Calls);
        play.Host.Scenes.Load((int)SceneNames.PLAY);
        play.Step();

        // The state must be looked up again, because the reload brings a new object and leaves the
        // old one with its dirty values.
        var fresh = PlayState.Of(play.Host);
        Assert.NotSame(spent, fresh);
        var turns = fresh.Processes;
        Assert.Equal((false, false, false, 0, 0), (turns.IsProcessing, turns.Waiting, turns.OnDestroying, turns.Count(ProcessPrority.low), turns.Smallactivities.Count));
        Assert.Equal((0, 0, 0, false), (fresh.activeDoublies, fresh.movingFrogs, fresh.bossGeneratorsMovingPathesCount, fresh.IsMonkeyJumping));
        // These were set to 9, 4 and 3 above; CheckLength starts at 14, not at zero.
        Assert.Equal((0, 0, 14), (play.Grid.lastHitPoint, play.Grid.TargetCol, play.Grid.CheckLength));

        play.Step();
        Assert.Same(play.Level, LevelManager.Instance(play.Host));
        Assert.Equal(5, play.Moves);
        Assert.Equal(0, play.Score);
        Assert.True(play.Laser.IsNoProcessLeft());
    }
}
