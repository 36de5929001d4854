/*
 * Drives the map scroller of a MapRig with simulated pointer input and stepped frames, then checks
 * the map's height, its glide, the jump buttons, the active parts and the clouds. Each test builds
 * a rig of its own from a chapter table and a furthest level, and the furthest level decides where
 * the map opens. Tests of plain dragging go through Drag, which returns the root's height before
 * the button is released. The others press and step by hand, because what happens on or after the
 * release is what they check.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Meta;

namespace BubbleGame.Game.Tests.Meta;

/// <summary>The scroller: drag, the map's ends, the jump buttons, culling by the part under the camera and the fog.</summary>
public class ScrollerTests
{
    /// <summary>
    /// Each number is the index just past a chapter's last pin, so the chapters hold pins 0 to 9,
    /// 10 to 19 and 20 to 29.
    /// </summary>
    private static readonly int[] Chapters = [10, 20, 30];

    [Fact]
    public void ADragAcrossATwentiethOfTheScreenMovesTheMapOneUnit()
    {
        using var rig = new MapRig(Chapters, 30, furthest: 15);
        rig.Host.StepSeconds(0.2);
        var y = rig.Root.Position.Y;
        Assert.Equal(y + 1f, Drag(rig, 400f, 400f + (rig.Host.Screen.GameArea.Height / 20f)), 3);
    }

    [Fact]
    public void ADragStepThatWouldLiftTheFirstPointAboveTheBottomEdgeIsRefused()
    {
        using var rig = new MapRig(Chapters, 30, furthest: 15);
        var first = rig.Map.createdRoadParts[0]!.Transform;
        // Puts the first point exactly one unit under the bottom edge, whatever height the rig
        // opened at.
        rig.Root.Position += new Vector3(0f, rig.Swipe.YCriterionDown - first.Position.Y - 1f, 0f);
        var y = rig.Root.Position.Y;
        // A tenth of the screen is worth two units, which would leave the point one unit above the
        // edge. The whole step is dropped, not shortened to reach the edge.
        Assert.Equal(y, Drag(rig, 400f, 400f + (rig.Host.Screen.GameArea.Height / 10f)), 3);
    }

    [Fact]
    public void TheFirstPointLiftedAboveTheBottomEdgeIsMovedBackHalfAUnitBelowIt()
    {
        using var rig = new MapRig(Chapters, 30, furthest: 0);
        var first = rig.Map.createdRoadParts[0]!.Transform;
        Assert.True(first.Position.Y > rig.Swipe.YCriterionDown);
        Assert.True(rig.Swipe.CheckLimitaions());
        Assert.Equal(rig.Swipe.YCriterionDown - 0.5f, first.Position.Y, 3);
        // Half a unit below the edge is inside the limits, so a second check has nothing to
        // correct.
        Assert.False(rig.Swipe.CheckLimitaions());
    }

    [Fact]
    public void AFastReleaseGlidesSlowsAndStops()
    {
        using var rig = new MapRig(Chapters, 30, furthest: 15);
        rig.Input.PointerPosition = new Vector2(200f, 300f);
        rig.Input.SetButton(PointerButton.Left, true);
        // The pointer moves after each step, so the last 30 pixels are first seen in the release
        // frame and the map is still moving when let go.
        for (var i = 0; i < 6; i++)
        {
            rig.Host.Step();
            rig.Input.PointerPosition += new Vector2(0f, 30f);
        }

        rig.Input.SetButton(PointerButton.Left, false);
        rig.Host.Step();
        var speeds = new List<float>();
        // The cap of 600 frames ends the loop if the glide never stops; the zero check below then
        // fails.
        for (var i = 0; i < 600 && rig.Swipe.InteriaRemaining > 0f; i++)
        {
            speeds.Add(rig.Swipe.InteriaRemaining);
            rig.Host.Step();
        }

        Assert.True(speeds.Count > 2);
        // Each frame must take off at least a sixtieth of the per-second slowdown; the small
        // constant absorbs float rounding.
        Assert.All(speeds.Zip(speeds.Skip(1)), p => Assert.True(p.Second <= p.First - (rig.Swipe.InteriaCountDownValue / 60f) + 1e-4f));
        Assert.Equal(0f, rig.Swipe.InteriaRemaining);
    }

    [Fact]
    public void ATapThatSnapsTheMapInsideItsEndsLeavesNoGlide()
    {
        using var rig = new MapRig(Chapters, 30, furthest: 0);
        rig.Host.StepSeconds(0.2);
        var first = rig.Map.createdRoadParts[0]!.Transform;
        Assert.True(first.Position.Y > rig.Swipe.YCriterionDown);
        rig.Input.PointerPosition = new Vector2(200f, 300f);
        rig.Input.SetButton(PointerButton.Left, true);
        rig.Host.Step();
        rig.Host.Step();
        rig.Input.SetButton(PointerButton.Left, false);
        // A full second gives a glide started by the snap time to carry the point away from its
        // corrected height.
        rig.Host.StepSeconds(1.0);

        Assert.Equal(0f, rig.Swipe.InteriaRemaining);
        Assert.Equal(rig.Swipe.YCriterionDown - 0.5f, first.Position.Y, 3);
    }

    [Fact]
    public void WithTheCurrentPinBelowTheViewTheDownButtonShowsAndOnScreenBothHide()
    {
        using var rig = new MapRig(Chapters, 30, furthest: 15);
        Drag(rig, 400f, 380f);
        Assert.False(rig.Swipe.GoDownButton!.Owner.ActiveSelf);
        Assert.False(rig.Swipe.GoUpButton!.Owner.ActiveSelf);
        // Lowering the root by 15 units carries the current pin out below the view.
        rig.Root.Position -= new Vector3(0f, 15f, 0f);
        rig.Host.Step();
        Assert.True(rig.Swipe.GoDownButton.Owner.ActiveSelf);
        Assert.False(rig.Swipe.GoUpButton.Owner.ActiveSelf);
    }

    [Fact]
    public void OnlyThePartUnderTheCameraAndItsNeighboursByPlaceAmongThePartsStayActive()
    {
        using var rig = new MapRig([10, 20, 30, 40, 50], 50, furthest: 25);
        rig.Swipe.RoadMapPartsLod(true);
        // Level 25 lies in the third chapter, pins 20 to 29, so the part at place 2 is current and
        // places 1 and 3 are its neighbours.
        Assert.Equal(2, rig.Swipe.siblingNum);
        Assert.Equal([false, true, true, true, false], Enumerable.Range(0, 5).Select(i => rig.Map.createdRoadParts[i]!.RootObj!.ActiveSelf));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(12, 20)]
    [InlineData(25, -1)]
    public void TheCloudsStartAtTheFirstLevelOfTheChapterAfterTheCurrentOneAndNoneInTheLast(int furthest, int fogPin)
    {
        using var rig = new MapRig(Chapters, 30, furthest);
        // Furthest 12 lies in pins 10 to 19, so the clouds start at pin 20. The -1 row names no
        // pin, so the expected target is null.
        Assert.Equal(rig.Map.PinAt(fogPin)?.Transform, rig.Map.fogManagerReference!.TargetLevelRectTransfom);
    }

    /// <summary>Presses, moves and lets go; the map's height before the release.</summary>
    private static float Drag(MapRig rig, float from, float to)
    {
        rig.Input.PointerPosition = new Vector2(200f, from);
        rig.Input.SetButton(PointerButton.Left, true);
        rig.Host.Step();
        rig.Input.PointerPosition = new Vector2(200f, to);
        rig.Host.Step();
        // Read while the button is still down, since the release can start a glide that moves the
        // root further.
        var y = rig.Root.Position.Y;
        rig.Input.SetButton(PointerButton.Left, false);
        rig.Host.Step();
        return y;
    }
}
