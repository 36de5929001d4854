/*
 * Plays real aims and releases against small boards and checks the aim line, the chosen cell and
 * the shot that follows. AimAt holds a touch at a world point, Release lets it go, and stepping
 * the session lets the bubble fly and the board settle. Laser.Points is the whole path, with one
 * point per wall hit and a last one for the landing, while Laser.Line is the part that is drawn.
 * Moves left and recorded events tell whether a shot was fired. The helpers at the end press
 * without moving the pointer and measure how far a bubble strays from its path.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Shooter;

/// <summary>Where a held aim lands, with wall bounces, at several frame rates, and what a release does.</summary>
[Collection(CashCollection.Name)]
public class AimTests
{
    /// <summary>
    /// The rows serve both the aim test and the shot test, so aim and shot are held to the same
    /// cells. The name appears in failure messages.
    /// </summary>
    public static TheoryData<string, float, float, int, int, int> AimPoints() => new()
    {
        // name, aim x, aim y, wall hits, landing line, landing position
        { "straight, just left of the gap's middle", -0.05f, 0f, 0, 2, 5 },
        { "straight, just right of it", 0.05f, 0f, 0, 2, 5 },
        { "one bounce off the left wall", -2f, -1f, 1, 3, 5 },
        { "one bounce off the right wall", 2f, -1f, 1, 2, 4 },
        { "two bounces", 2.5f, -2f, 2, 3, 6 },
        { "three bounces, flat", -2.7f, -2.5f, 3, 3, 8 },
        { "along the left wall", -2.7f, 4f, 0, 3, 0 },
        { "into the edge target under the green edge bubble", 2.2f, 2.4f, 0, 4, 10 },
    };

    [Theory]
    [MemberData(nameof(AimPoints))]
    public void AHeldAimChoosesTheSameLandingAtEveryFrameRate(string name, float x, float y, int bounces, int line, int position)
    {
        // A fresh session per frame length of 1/30, 1/60 and 1/144 s: the landing must depend on
        // the aim alone and not on how time is cut up.
        foreach (var step in new[] { 1d / 30, 1d / 60, 1d / 144 })
        {
            using var play = PlaySession.Start(PlayFixtures.Wall(), frameStep: step);
            // Given twice, so the touch is already being held when the selection is read.
            play.AimAt(new Vector3(x, y, 0f));
            play.AimAt(new Vector3(x, y, 0f));

            var chosen = play.Laser.SelectedHolder?.Holder?.Info;
            Assert.True(chosen is not null, name);
            // The names cross over here: the holder's Column is compared with the line and its Row
            // with the position in that line.
            Assert.Equal((line, position), (chosen.Column, chosen.Row));
            // One point per bounce plus the landing, so two bounces give three points. The loop
            // below leaves out the last point, which need not lie at a wall.
            Assert.Equal(bounces + 1, play.Laser.Points.Count);
            for (var i = 0; i < bounces; i++)
            {
                // The absolute value lets one check serve both walls, which stand at equal
                // distances from the centre.
                Assert.Equal(PlayScene.BounceX, MathF.Abs(play.Laser.Points[i].X), 3);
            }
        }
    }

    [Theory]
    [MemberData(nameof(AimPoints))]
    public void TheShotLandsWhereTheAimShowedAtEveryFrameRate(string name, float x, float y, int bounces, int line, int position)
    {
        foreach (var step in new[] { 1d / 30, 1d / 60, 1d / 144 })
        {
            using var play = PlaySession.Start(PlayFixtures.Wall(), frameStep: step);
            // Taken before the release, because the queue moves on after a shot and Active would
            // then name another bubble.
            var next = play.Queue.Active!.Bubble!;
            play.AimAt(new Vector3(x, y, 0f));
            play.AimAt(new Vector3(x, y, 0f));
            Assert.Equal(bounces + 1, play.Laser.Points.Count);
            play.Release();
            play.StepSeconds(0.05);

            Assert.True(play.BubbleAt(line, position) == next, $"{name} at {step}: {play.Picture()}");
            // The wall board starts with ten moves, so nine left means that exactly one was spent.
            Assert.Equal(9, play.Moves);
        }
    }

    [Theory]
    [InlineData(-2.5f, -2.3f)]
    [InlineData(2.5f, -2f)]
    public void TheLineAndTheFlightKeepABubblesRadiusFromTheFieldsEdges(float x, float y)
    {
        using var play = PlaySession.Start(PlayFixtures.Wall());
        var bubble = play.Queue.Active!.Bubble!;
        play.AimAt(new Vector3(x, y, 0f));
        play.AimAt(new Vector3(x, y, 0f));
        // Makes sure the aim does bounce. Without a wall point the range checks below would prove
        // little.
        Assert.True(play.Laser.Points.Count > 1);
        // Points are bubble centres, so the limit is the wall less one radius, with 0.001 allowed
        // for rounding.
        Assert.All(play.Laser.Points, p => Assert.InRange(MathF.Abs(p.X), 0f, PlayScene.WallX - PlayScene.BubbleRadius + 0.001f));

        Assert.All(play.Laser.Line, p => Assert.InRange(MathF.Abs(p.X), 0f, PlayScene.WallX - PlayScene.BubbleRadius + 0.001f));

        // The bubble flies the line's own path, so its edge never passes the field's.
        var path = new List<Vector3> { play.ShooterWorld };
        path.AddRange(play.Laser.Points);
        // The path's last point is swapped for the centre of the chosen cell, since that is where
        // the bubble comes to rest. The points before it, the shooter and the wall hits, stay as
        // they are.
        path[^1] = play.Laser.SelectedHolder!.Holder!.Transform.Position;
        play.Release();
        // A bubble gets a ParentHolder when it takes its cell, which ends the flight. The limit of
        // 120 frames keeps the loop finite.
        for (var frame = 0; frame < 120 && bubble.ParentHolder is null; frame++)
        {
            play.Step();
            var at = bubble.Transform.Position;
            // Centre distance plus radius is the bubble's outer edge, which may reach the wall but
            // not pass it.
            Assert.InRange(MathF.Abs(at.X) + PlayScene.BubbleRadius, 0f, PlayScene.WallX + 0.001f);
            Assert.InRange(DistanceToPath(path, at), 0f, 0.01f);
        }
    }

    [Fact]
    public void AnEmptyCeilingCellIsHitDirectly()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r . . . . . . . . .", " r . . . . . . . . ."));
        play.AimAtCell(0, 6);
        play.AimAtCell(0, 6);

        // A selection made by hitting the empty ceiling cell itself carries the ID -1, and its
        // holder is that very cell.
        Assert.Equal(-1, play.Laser.SelectedHolder!.ID);
        Assert.Same(play.Cell(0, 6), play.Laser.SelectedHolder.Holder);
    }

    [Fact]
    public void TheLineShowsTheFirstBounceOnlyWhileTheShotFliesTheWholePath()
    {
        using var play = PlaySession.Start(PlayFixtures.Wall());
        play.AimAt(new Vector3(2.5f, -2f, 0f));
        play.AimAt(new Vector3(2.5f, -2f, 0f));

        // This aim bounces twice. The line holds its start, the first wall hit and the second wall
        // hit, and leaves out the landing, which is the third entry of Points.
        Assert.Equal(3, play.Laser.Line.Count);
        Assert.Equal(play.Laser.Points[0], play.Laser.Line[1]);
        Assert.Equal(play.Laser.Points[1], play.Laser.Line[2]);
        Assert.Equal(3, play.Laser.Points.Count);
    }

    [Theory]
    [InlineData(-2.5f, -2.3f)]
    [InlineData(2f, 1f)]
    public void ATouchHeldStillStartsTheLineAtTheArrowsTipTurnedToTheAim(float x, float y)
    {
        using var play = PlaySession.Start(PlayFixtures.Wall());
        var aim = new Vector3(x, y, 0f);
        play.AimAt(aim);
        play.AimAt(aim);
        play.AimAt(aim);

        var origin = play.Laser.Origin.Position;
        var tip = play.Laser.ArrowHandlerScrpt!.Saresh!.Position;
        var along = Vector3.Normalize(aim - origin);
        // The dot product of two unit vectors is 1 when they point the same way, so this checks
        // the arrow's direction whatever its length.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(tip - origin), along), 3);
        Assert.Equal(tip, play.Laser.Line[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void APressWhereThePointerHoversShootsOnRelease(int heldFrames)
    {
        using var play = PlaySession.Start(PlayFixtures.Wall());
        play.CloseGoalPopUp();
        var aim = new Vector3(-0.05f, 0f, 0f);
        // The pointer is brought to the spot with no button down, so the press that follows comes
        // without any movement.
        Hover(play, aim);
        var first = play.Queue.Active!.Bubble!;
        Press(play, heldFrames);
        Assert.True(play.Laser.LineShown);
        play.Release();
        play.SettleAfterShot();
        Assert.Same(first, play.BubbleAt(2, 5));

        // The mouse has not moved: the next press at the same point casts again and shoots the next bubble.
        var second = play.Queue.Active!.Bubble!;
        Press(play, heldFrames);
        play.Release();
        play.SettleAfterShot();
        // Two shots from ten moves leave eight, so the second press fired too although the pointer
        // stayed in place.
        Assert.Equal(8, play.Moves);
        Assert.NotNull(second.ParentHolder);
    }

    [Fact]
    public void MovingTheFingerOutOfTheZoneCancelsTheAim()
    {
        using var play = PlaySession.Start(PlayFixtures.Wall());
        play.AimAt(new Vector3(-0.05f, 0f, 0f));
        // The same touch moves from a good aim to a point half a unit above the shooter. Letting
        // go there must cost no move and raise no shot event.
        play.AimAt(new Vector3(-0.05f, PlayScene.ShooterY + 0.5f, 0f));
        play.Release();
        play.StepSeconds(0.5);

        Assert.Equal(10, play.Moves);
        Assert.Equal(0, play.Count("ShootCompleteFrogs"));
    }

    [Fact]
    public void ATouchStartedInTheBottomStripIsIgnoredUntilLifted()
    {
        using var play = PlaySession.Start(PlayFixtures.Wall());
        // The touch begins 1.5 below the shooter and then slides to a good aim without being
        // lifted. Where it began decides, so the laser stays off.
        play.AimAt(new Vector3(0f, PlayScene.ShooterY - 1.5f, 0f));
        play.AimAt(new Vector3(-0.05f, 0f, 0f));
        play.AimAt(new Vector3(-0.05f, 0f, 0f));

        Assert.False(play.Laser.IsActive);
        Assert.Null(play.Laser.SelectedHolder);
    }

    [Fact]
    public void ATouchBelowTheBaseAimsMirroredThroughIt()
    {
        using var play = PlaySession.Start(PlayFixtures.Wall());
        var baseUp = play.Laser.BaseUp.Position;
        // Reflects the point (0.05, 0) through the base, giving x = 2 x base - 0.05. Only this x
        // is used, and the touch itself is put 0.8 below the shooter.
        var mirrored = baseUp + (baseUp - new Vector3(0.05f, 0f, 0f));
        play.AimAt(new Vector3(mirrored.X, PlayScene.ShooterY - 0.8f, 0f));
        play.AimAt(new Vector3(mirrored.X, PlayScene.ShooterY - 0.8f, 0f));

        Assert.True(play.Laser.IsActive);
        Assert.NotNull(play.Laser.SelectedHolder);
        // Touch and landing must lie on opposite sides of the centre: a touch at a negative x has
        // to land at an x that is not negative.
        Assert.Equal(play.Laser.Points[^1].X < 0, mirrored.X > 0);
    }

    [Fact]
    public void TheShotsEndIsRaisedOnceOnTheFirstQuietFrame()
    {
        using var play = PlaySession.Start(PlayFixtures.Wall());
        play.AimAt(new Vector3(-0.05f, 0f, 0f));
        play.AimAt(new Vector3(-0.05f, 0f, 0f));
        play.Release();
        long quietSince = -1;
        for (var frame = 0; frame < 180 && play.Count("ShootComplete") == 0; frame++)
        {
            // Sampled before the step, so it describes the state the coming frame starts from.
            // Queued processes and small activities both count as busy.
            var busy = ProcessManager.Of(play.Host).IsProcessing || ProcessManager.Of(play.Host).Smallactivities.Count > 0;
            play.Step();
            // Holds the frame that began the current quiet spell: busy resets it to -1, the first
            // quiet frame stores its number, and later quiet frames keep it. If the board is first
            // found quiet before the step that ends at frame 41, the event must carry frame 41.
            quietSince = busy ? -1 : quietSince < 0 ? play.Host.Time.FrameCount : quietSince;
        }

        var frogs = play.Events.Single(e => e.What == "ShootCompleteFrogs");
        var complete = play.Events.Single(e => e.What == "ShootComplete");
        Assert.True(complete.Frame > frogs.Frame);
        Assert.Equal(quietSince, complete.Frame);

        // Two more quiet seconds must not raise the event a second time.
        play.StepSeconds(2);
        Assert.Equal(1, play.Count("ShootComplete"));
    }

    [Fact]
    public void ASecondReleaseOnTheSameSelectionWithinHalfASecondShootsNothing()
    {
        using var play = PlaySession.Start(PlayFixtures.Wall());
        var aim = new Vector3(-0.05f, 0f, 0f);
        play.AimAt(aim);
        play.AimAt(aim);
        play.Release();
        // No time is stepped on purpose between the two releases, so the second falls well within
        // the half second on the same selection.
        play.AimAt(aim);
        play.Release();
        play.StepSeconds(3);

        Assert.Equal(9, play.Moves);
        Assert.Equal(1, play.Count("ShootCompleteFrogs"));
    }

    /// <summary>
    /// Input takes screen coordinates, so the world point goes through the camera first. Five
    /// frames pass with the button still up.
    /// </summary>
    private static void Hover(PlaySession play, Vector3 world)
    {
        play.Input.PointerPosition = play.Scene.Camera.WorldToScreenPoint(world);
        play.Step(5);
    }

    /// <summary>
    /// Leaves the pointer position alone, so the press happens wherever Hover put it. The button
    /// stays down until Release.
    /// </summary>
    private static void Press(PlaySession play, int frames)
    {
        play.Input.SetButton(PointerButton.Left, true);
        play.Step(frames);
    }

    /// <summary>
    /// Gives the shortest distance from a point to a chain of segments. It needs at least two
    /// points, or it returns float.MaxValue, and neighbouring points must differ, since the squared
    /// length is a divisor.
    /// </summary>
    private static float DistanceToPath(List<Vector3> path, Vector3 at)
    {
        var nearest = float.MaxValue;
        for (var i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var ab = path[i] - a;
            // The share of the segment at which the point's foot falls, kept within its ends. For
            // a segment from (0,0) to (4,0) and the point (1,2) it is 4 / 16 = 0.25, so the
            // distance is 2. For (6,0) it would be 1.5 and is cut to 1, the segment's end.
            var t = Math.Clamp(Vector3.Dot(at - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector3.Distance(at, a + (ab * t)));
        }

        return nearest;
    }
}
