/*
 * Checks the tween component that scene objects carry for their panel and button movements.
 * AddTween configures a linear tween, which stays idle until Restart or RestartAll starts it, and
 * the tests then step a host of 0.05 s frames and compare the pose with the fraction of time
 * played. Several tweens can sit on one element, and RestartAll picks them by id. What is tested
 * most closely is the resting pose: repeated restarts have to begin from it or come back to it
 * without drifting.
 */
using System.Numerics;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Animation;

public class TweenComponentTests
{
    private const float Tolerance = 1e-3f;
    private readonly EngineHost _host = TestHost.Create(frameStep: 0.05);

    /// <summary>
    /// Linear easing is set so that expected poses are plain proportions: half the duration gives
    /// half the way.
    /// </summary>
    private static TweenComponent AddTween(SceneObject element, string id, TweenKind kind, Vector3 end, float duration = 1f)
    {
        var tween = element.AddComponent<TweenComponent>();
        tween.Id = id;
        tween.Kind = kind;
        tween.EndValue = end;
        tween.Duration = duration;
        tween.Ease = Ease.Linear;
        return tween;
    }

    [Fact]
    public void NothingPlaysUntilRestartedAndRestartByIdPlaysDisabledTweensToo()
    {
        var element = _host.CreateObject("panel");
        var moveIn = AddTween(element, "0", TweenKind.LocalMove, new Vector3(10f, 0f, 0f));
        var scaleIn = AddTween(element, "0", TweenKind.Scale, new Vector3(2f));
        var idle = AddTween(element, "1", TweenKind.Rotate, new Vector3(0f, 0f, 90f));
        moveIn.Enabled = false;
        scaleIn.Enabled = false;
        _host.StepSeconds(1);
        Assert.Equal(Vector3.Zero, element.Transform.LocalPosition);

        // Returns how many tweens it started: the two with id "0", although both are disabled. The
        // one with id "1" stays idle, so the rotation remains 0.
        Assert.Equal(2, TweenComponent.RestartAll(element, "0"));
        _host.StepSeconds(0.5);

        Assert.Equal(5f, element.Transform.LocalPosition.X, Tolerance);
        Assert.Equal(1.5f, element.Transform.LocalScale.X, Tolerance);
        Assert.Equal(0f, element.Transform.LocalEulerAngles.Z, Tolerance);
        Assert.False(idle.IsPlaying);
    }

    [Fact]
    public void AFromTweenArrivesAtTheRestingPoseEachTimeItIsRestartedWithItsDelay()
    {
        var element = _host.CreateObject("button");
        element.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        var comeIn = AddTween(element, "0", TweenKind.LocalMove, new Vector3(1f, -9f, 0f));
        // Swaps the direction: the element starts at the end value, y = -9, and travels to where
        // it was resting, y = 1.
        comeIn.IsFrom = true;
        comeIn.Delay = 0.5f;

        for (var round = 0; round < 2; round++)
        {
            TweenComponent.RestartAll(element, "0");
            // One step is still inside the delay, yet the element already stands at -9, so it does
            // not show at its resting place while it waits.
            _host.Step();
            Assert.Equal(-9f, element.Transform.LocalPosition.Y, Tolerance);
            // One second has now passed, 0.5 s of it delay, so the move is half done: -9 + 10 *
            // 0.5 = -4. The second round gives the same numbers only if the resting pose was not
            // lost in the first.
            _host.StepSeconds(0.95);
            Assert.Equal(-4f, element.Transform.LocalPosition.Y, Tolerance);
            _host.StepSeconds(1);
            Assert.Equal(new Vector3(1f, 1f, 0f), element.Transform.LocalPosition);

            // Kept after completion, ready for the next time the panel opens.
            Assert.NotNull(comeIn.CurrentTween);
        }
    }

    [Fact]
    public void RestartThenPauseHoldsAnEndlessIdleOnItsFirstPose()
    {
        var element = _host.CreateObject("icon");
        var idle = AddTween(element, "1", TweenKind.Scale, new Vector3(1.2f), duration: 0.5f);
        idle.Loops = -1;
        idle.LoopType = LoopType.Yoyo;
        TweenComponent.RestartAll(element, "1");
        // The first leg ends at 0.5 s, so the idle is 0.2 s into its way back, at about 1.12.
        _host.StepSeconds(0.7);
        Assert.NotEqual(1f, element.Transform.LocalScale.X);

        // Restart returns the element to its first pose, and pausing before the next step keeps it
        // exactly there.
        idle.Restart();
        idle.Pause();
        _host.StepSeconds(1);

        Assert.Equal(Vector3.One, element.Transform.LocalScale);
        Assert.False(idle.IsPlaying);
    }

    [Fact]
    public void ANewEndValueAppliesToTheNextRestartFromTheSameRest()
    {
        var cell = _host.CreateObject("cell");
        cell.Transform.LocalPosition = new Vector3(2f, 2f, 0f);
        var nudge = AddTween(cell, "nudge", TweenKind.LocalMove, new Vector3(2.1f, 2f, 0f), duration: 0.1f);
        // Two yoyo loops of 0.1 s make one trip out and back, so the cell is at 2.1 after 0.1 s
        // and at rest again after 0.2 s.
        nudge.Loops = 2;
        nudge.LoopType = LoopType.Yoyo;
        nudge.Restart();
        _host.StepSeconds(0.1);
        Assert.Equal(2.1f, cell.Transform.LocalPosition.X, Tolerance);
        _host.StepSeconds(0.1);

        // Computed once the cell is back at (2, 2), which makes the new end (2, 1.9). Read during
        // the move, the position would carry the old offset into it.
        nudge.EndValue = cell.Transform.LocalPosition + new Vector3(0f, -0.1f, 0f);
        nudge.Restart();
        _host.StepSeconds(0.1);

        Assert.Equal(new Vector3(2f, 1.9f, 0f), cell.Transform.LocalPosition, new VectorTolerance(Tolerance));
    }

    [Fact]
    public void FadeAndColourDriveTheElementsSpriteRenderer()
    {
        var element = _host.CreateObject("glow");
        var renderer = element.AddComponent<SpriteRenderer>();
        var fade = element.AddComponent<TweenComponent>();
        fade.Kind = TweenKind.Fade;
        // Fade takes its target from EndFloat. The duration is left at its default, and alpha 0.75
        // after 0.25 s shows that to be one second.
        fade.EndFloat = 0f;
        fade.Ease = Ease.Linear;
        fade.Id = "2";

        TweenComponent.RestartAll(element, "2");
        _host.StepSeconds(0.25);

        Assert.Equal(0.75f, renderer.Color.A, Tolerance);
    }

    [Fact]
    public void DestroyingTheComponentKillsItsTween()
    {
        var element = _host.CreateObject("panel");
        var move = AddTween(element, "0", TweenKind.LocalMove, new Vector3(10f, 0f, 0f));
        move.Restart();
        _host.StepSeconds(0.5);
        // Kept in a local before the component goes, so the tween can still be asked whether it is
        // alive.
        var tween = move.CurrentTween!;

        Component.DestroyNow(move);
        // A tween that survived would reach 10 in this second; the position stays at the 5 it had
        // when the component was destroyed.
        _host.StepSeconds(1);

        Assert.False(tween.IsAlive);
        Assert.Equal(5f, element.Transform.LocalPosition.X, Tolerance);
    }
}
