/*
 * Checks how panels open, animate and close, on a PanelRig host that advances in 0.05 s frames. A
 * panel goes through an in phase, an idle phase and an out phase, whose tweens UIAnimator holds in
 * mIns, mIdles and mOuts; bringUp starts the first and BringDown the last. The panel object stays
 * active for a closing second after BringDown, whatever the length of its out tweens. Tests
 * therefore step the host to just before and just after a boundary. Panels come from AnimatedPanel
 * when tweens matter and from PanelRig.Panel when only opening and closing do.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Meta;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class PanelAnimationTests : IDisposable
{
    /// <summary>
    /// Tolerance for float values that are built up over several frames.
    /// </summary>
    private const float Near = 1e-3f;
    private readonly PanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Follows one panel through its whole life. The linear in scale runs from 0.5 to 1 in 0.5 s,
    /// so it stands at 0.75 after 0.25 s, while the idle rotation has not begun.
    /// </summary>
    [Fact]
    public void APanelGrowsInIdlesAndShrinksOutThenCloses()
    {
        var (panel, card, animator) = AnimatedPanel(a =>
        {
            a.In.Scale = true;
            a.In.ScaleInfo = new ScaleInAnimationInfo { From = 0.5f, Duration = 0.5f, Ease = Ease.Linear };
            a.Idle.Rotate = true;
            a.Idle.RotateInfo = new RotateAnimationInfo { RotationValue = 90f, Duration = 1f, Ease = Ease.Linear };
            a.Out.Scale = true;
            a.Out.ScaleInfo = new ScaleOutAnimationInfo { To = 0f, Duration = 0.5f, Ease = Ease.Linear };
        });

        Assert.True(panel.bringUp(1));
        Assert.True(panel.Owner.ActiveSelf);
        _rig.Host.StepSeconds(0.25);
        Assert.Equal(0.75f, card.LocalScale.X, Near);
        Assert.Equal(0f, card.LocalEulerAngles.Z, Near);

        _rig.Host.StepSeconds(0.5);
        Assert.Equal(1f, card.LocalScale.X, Near);
        Assert.True(animator.mIdles[0].IsPlaying);
        // The idle phase takes its first step in the frame 0.5 s after opening: 0.3 s of its 1-s quarter turn by now.
        Assert.Equal(27f, card.LocalEulerAngles.Z, 0.01f);

        panel.BringDown();
        Assert.True(panel.IsClosing);
        // Closing drops the idle rotation at once, before any frame runs, so the out phase starts
        // from the resting pose.
        Assert.Equal(0f, card.LocalEulerAngles.Z, Near);
        _rig.Host.StepSeconds(0.25);
        Assert.Equal(0.5f, card.LocalScale.X, Near);
        _rig.Host.StepSeconds(0.6);
        // 0.85 s after closing, the 0.5 s out tween is long finished, yet the panel is still
        // active because its closing second is not over. The next 0.2 s pass that limit.
        Assert.Equal(0f, card.LocalScale.X, Near);
        Assert.True(panel.Owner.ActiveSelf);

        _rig.Host.StepSeconds(0.2);
        Assert.False(panel.Owner.ActiveSelf);
        Assert.False(panel.BringedUp);
    }

    [Fact]
    public void APanelClosedAsItComesInStopsComingInAndKeepsItsOutPose()
    {
        var (panel, card, animator) = AnimatedPanel(a =>
        {
            a.In.Scale = true;
            a.In.ScaleInfo = new ScaleInAnimationInfo { From = 0.5f, Duration = 0.5f, Ease = Ease.Linear };
            a.Out.Scale = true;
            a.Out.ScaleInfo = new ScaleOutAnimationInfo { To = 0f, Duration = 0.2f, Ease = Ease.Linear };
        });

        panel.bringUp(1);
        _rig.Host.Step();
        // Only one frame of the 0.5 s in tween has run. If it kept running, it would bring the
        // scale back to 1 by the end of the 0.6 s, after the 0.2 s out tween had reached 0.
        panel.BringDown();
        _rig.Host.StepSeconds(0.6);

        Assert.Equal(0f, card.LocalScale.X, Near);
        Assert.All(animator.mIns, t => Assert.False(t.IsPlaying));
    }

    /// <summary>
    /// The two maxima are taken separately: delay 0.4 from the fade and duration 0.5 from the scale
    /// give 0.9 s, although each tween by itself ends at 0.7 s. Idle is therefore still waiting at
    /// 0.8 s and playing at 0.95 s.
    /// </summary>
    [Fact]
    public void IdleStartsAfterTheLargestDelayPlusTheLargestDurationOfTheInTweens()
    {
        var (panel, _, animator) = AnimatedPanel(a =>
        {
            a.In.Scale = true;
            a.In.ScaleInfo = new ScaleInAnimationInfo { From = 0.5f, Delay = 0.2f, Duration = 0.5f };
            a.In.Fade = true;
            a.In.FadeInfo = new FadeAnimationInfo { Delay = 0.4f, Duration = 0.3f };
            a.Idle.Scale = true;
            a.Idle.ScaleInfo = new ScaleOutAnimationInfo { To = 1.1f, Loop = true, ReplayType = LoopType.Yoyo };
        });

        panel.bringUp(1);
        _rig.Host.StepSeconds(0.8);
        Assert.False(animator.mIdles[0].IsPlaying);

        _rig.Host.StepSeconds(0.15);
        Assert.True(animator.mIdles[0].IsPlaying);
        // Once idle has taken over, the in tweens are disabled, not merely finished.
        Assert.All(animator.mIns, t => Assert.False(t.Enabled));
    }

    [Fact]
    public void ASpeedFactorDividesEveryDurationAndKeepsEveryDelay()
    {
        var (panel, _, animator) = AnimatedPanel(a =>
        {
            a.In.Move = true;
            a.In.MoveInfo = new MoveInAnimationInfo { Delay = 0.2f, Duration = 0.5f };
            a.Out.Fade = true;
            a.Out.FadeInfo = new FadeAnimationInfo { Delay = 0.1f, Duration = 0.3f };
        });
        var controller = panel.GetComponent<UIAnimatorController>()!;
        controller.SpeedFactor = 2f;

        controller.ApplySpeedFactor();

        // With a factor of 2, 0.5 s becomes 0.25 s and 0.3 s becomes 0.15 s, while the delays of
        // 0.2 and 0.1 stay. The panel is never opened here; the tweens exist because AnimatedPanel
        // calls Save.
        Assert.Equal([(0.25f, 0.2f)], animator.mIns.Select(t => (t.Duration, t.Delay)));
        Assert.Equal([(0.15f, 0.1f)], animator.mOuts.Select(t => (t.Duration, t.Delay)));
    }

    /// <summary>
    /// The ids are "0" for in, "1" for idle and "2" for out. For a tween with IsFrom set, EndFloat
    /// is the value it comes from, so the fade-in arrives from 0. A shake has no such starting
    /// value and keeps IsFrom false even in the in phase.
    /// </summary>
    [Fact]
    public void TheTweensOfAPhaseCarryItsIdAndOnlyTheInPhaseArrivesFromItsSettings()
    {
        var (_, _, animator) = AnimatedPanel(a =>
        {
            a.In.Fade = true;
            a.In.FadeInfo = new FadeAnimationInfo { FullFade = true, FadeMode = FadeStyle.FadeIn };
            a.In.Shake = true;
            a.Idle.Fade = true;
            a.Idle.FadeInfo = new FadeAnimationInfo { FullFade = false, Opacity = 0.7f };
            a.Out.Fade = true;
            a.Out.FadeInfo = new FadeAnimationInfo { FullFade = true, FadeMode = FadeStyle.FadeOut };
        });

        Assert.Equal(
            [("0", TweenKind.Fade, true, 0f), ("0", TweenKind.ShakePosition, false, 0f)],
            animator.mIns.Select(t => (t.Id!, t.Kind, t.IsFrom, t.EndFloat)));
        // Without FullFade the target is the given Opacity, 0.7; the full fade-out below ends at 0
        // instead.
        Assert.Equal([("1", false, 0.7f)], animator.mIdles.Select(t => (t.Id!, t.IsFrom, t.EndFloat)));
        Assert.Equal([("2", false, 0f)], animator.mOuts.Select(t => (t.Id!, t.IsFrom, t.EndFloat)));
    }

    [Fact]
    public void AUiElementMovesInFromItsOffsetAndFadesItsWholeSubtree()
    {
        var from = RectTransform.Create("From", _rig.Canvas.Transform);
        from.AnchoredPosition = new Vector2(0, -3500);
        var (panel, card, _) = AnimatedPanel(a =>
        {
            a.In.Move = true;
            a.In.MoveInfo = new MoveInAnimationInfo { From = from.Transform, Duration = 0.5f, Ease = Ease.Linear };
            a.In.Fade = true;
            a.In.FadeInfo = new FadeAnimationInfo { FullFade = true, FadeMode = FadeStyle.FadeIn, Duration = 0.5f, Ease = Ease.Linear };
        });
        var rect = card.Owner.GetComponent<RectTransform>()!;

        panel.bringUp(1);
        _rig.Host.StepSeconds(0.25);

        // The From position is added to the resting place, not used as an absolute start: the card
        // begins at 40 - 3500 = -3460, and half of the offset is left after half the time, giving
        // 40 - 1750 = -1710. An absolute start at -3500 would give -1730.
        Assert.Equal(new Vector2(0, 40 - 1750), rect.AnchoredPosition);
        // AnimatedPanel adds no CanvasGroup, so the fade has to supply it. A group's alpha covers
        // the children too, where an image's colour would not.
        Assert.Equal(0.5f, card.Owner.GetComponent<CanvasGroup>()!.Alpha, Near);
        _rig.Host.StepSeconds(0.3);
        Assert.Equal(new Vector2(0, 40), rect.AnchoredPosition);
    }

    /// <summary>
    /// A close request 0.6 s after opening is ignored, and one after 1.2 s is accepted. The further
    /// 1.2 s outlast the closing second, so the panel's final state is checked, and the road map is
    /// active exactly when the panel is not.
    /// </summary>
    [Theory]
    [InlineData(0.6, true)]
    [InlineData(1.2, false)]
    public void AFullScreenPanelCannotCloseInItsFirstSecondAndHidesTheRoadMapWhileOpen(double closeAfter, bool staysOpen)
    {
        var panel = PanelRig.Panel(_rig.Canvas.Transform, "Shop");
        panel.IsPanel = true;

        panel.bringUp(1);
        _rig.Host.StepSeconds(closeAfter);
        panel.BringDown();
        _rig.Host.StepSeconds(1.2);

        Assert.Equal(staysOpen, panel.Owner.ActiveSelf);
        Assert.Equal(staysOpen, panel.BringedUp);
        Assert.Equal(!staysOpen, _rig.RoadMap.Owner.ActiveSelf);
    }

    [Fact]
    public void APanelAskedToOpenDuringItsClosingSecondStaysOpen()
    {
        var panel = PanelRig.Panel(_rig.Canvas.Transform, "Card", withController: true);
        panel.bringUp(1);
        _rig.Host.Step();

        panel.BringDown();
        _rig.Host.StepSeconds(0.5);
        // Reopening halfway through the closing second returns true and has to cancel the pending
        // close; the 2 s that follow would otherwise let it hide the panel.
        Assert.True(panel.bringUp(1));
        _rig.Host.StepSeconds(2);

        Assert.True(panel.Owner.ActiveSelf);
        Assert.True(panel.BringedUp);
        Assert.False(panel.IsClosing);
    }

    /// <summary>
    /// Counted from the first close, the panel reopens at 0.5 s and closes again at 0.7 s. The
    /// first close would have hidden it at 1.0 s, but it is still active at 1.3 s and gone by 1.8
    /// s, after a full second from the second close.
    /// </summary>
    [Fact]
    public void AReopenedPanelClosedAgainGetsItsOwnWholeClosingSecond()
    {
        var panel = PanelRig.Panel(_rig.Canvas.Transform, "Card");
        panel.bringUp(1);
        _rig.Host.Step();

        panel.BringDown();
        _rig.Host.StepSeconds(0.5);
        panel.bringUp(1);
        _rig.Host.StepSeconds(0.2);
        panel.BringDown();

        _rig.Host.StepSeconds(0.6);
        Assert.True(panel.Owner.ActiveSelf);
        _rig.Host.StepSeconds(0.5);
        Assert.False(panel.Owner.ActiveSelf);
    }

    [Fact]
    public void OpeningAnOpenPanelOrClosingAClosingOneIsIgnored()
    {
        var panel = PanelRig.Panel(_rig.Canvas.Transform, "Card");
        panel.bringUp(1);
        var opened = panel.AwakeTime;
        _rig.Host.StepSeconds(0.5);

        Assert.False(panel.bringUp(1));
        // An ignored opening must leave AwakeTime alone, since it marks when the panel really
        // opened.
        Assert.Equal(opened, panel.AwakeTime);

        panel.BringDown();
        _rig.Host.StepSeconds(0.5);
        // The repeated close comes 0.5 s in and must not restart the wait: the panel is hidden at
        // 1.1 s, where a restart would have kept it until 1.5 s.
        panel.BringDown();
        _rig.Host.StepSeconds(0.6);
        Assert.False(panel.Owner.ActiveSelf);
    }

    [Fact]
    public void ThePlaySceneRaisesItsBlockerOnOpenAndLowersItAndRestoresItsCamerasOnClose()
    {
        var playScene = _rig.Host.CreateObject("Play UI").AddComponent<RecordingPlayScene>();
        PlayScenePanels.Use(_rig.Host, playScene);
        var panel = PanelRig.Panel(_rig.Canvas.Transform, "Pause");

        panel.bringUp(1);
        panel.BringDown();
        // No frame is stepped between opening and this check, so the play scene is told within the
        // calls themselves, the cameras last.
        Assert.Equal(["opened", "closed", "cameras"], playScene.Calls);

        // The play scene handed to PlayScenePanels is now destroyed, and opening a panel must
        // still work without it.
        Component.DestroyNow(playScene.Owner);
        _rig.Host.StepSeconds(1.1);
        panel.bringUp(1);
        Assert.True(panel.BringedUp);
    }

    [Fact]
    public void ALifeRewardPopupGrantsItsUnlimitedLivesWhenItCloses()
    {
        var clock = _rig.Host.CreateObject("Lives").AddComponent<TimeManager>();
        var panel = PanelRig.Panel(_rig.Canvas.Transform, "Reward");
        var reward = panel.AddComponent<RewardPopUpHandler>();
        reward.UnlimitedLifeAmount = 30;

        // Trigger opens the popup and sets its UnlimitedLife flag, but grants nothing yet. The
        // grant comes with BringDown, which also clears the flag so that it cannot count twice.
        reward.Trigger(true);
        Assert.True(panel.UnlimitedLife);
        Assert.False(clock.hasUnlimitedLife);
        panel.BringDown();

        Assert.True(clock.hasUnlimitedLife);
        Assert.False(panel.UnlimitedLife);
    }

    [Fact]
    public void AStackedLifeRewardIsQueuedWithoutItsFlagSoNoUnlimitedLivesAreGranted()
    {
        var clock = _rig.Host.CreateObject("Lives").AddComponent<TimeManager>();
        var popup = _rig.Popups[3];
        popup.AddComponent<RewardPopUpHandler>().UnlimitedLifeAmount = 30;
        // The queue needs its popup parent before a stacked popup can be opened through it; the
        // step after BringUp then gives it a frame to do so.
        _rig.RootUp();

        popup.BringUp(true);
        _rig.Host.Step();
        Assert.True(popup.BringedUp);
        _rig.Close(3);

        Assert.False(clock.hasUnlimitedLife);
    }

    /// <summary>
    /// The panel has no UIAnimatorController, so opening and closing must not depend on one; the
    /// closing second applies all the same.
    /// </summary>
    [Fact]
    public void APanelWithoutAControllerStillOpensAndCloses()
    {
        var panel = PanelRig.Panel(_rig.Canvas.Transform, "Plain");

        panel.bringUp(1);
        Assert.True(panel.Owner.ActiveSelf);
        panel.BringDown();
        _rig.Host.StepSeconds(1.1);

        Assert.False(panel.Owner.ActiveSelf);
    }

    /// <summary>A closed panel with a controller and one animated card inside it, built from <paramref name="settings"/>.</summary>
    private (UIAnimatorHandler Panel, Transform Card, UIAnimator Animator) AnimatedPanel(Action<UIAnimator> settings)
    {
        // Closed from the start, so the controller is made at the first opening with the whole panel there.
        var panelRect = RectTransform.Create("Panel", _rig.Canvas.Transform);
        panelRect.Owner.SetActive(false);
        panelRect.StretchToParent();
        var panel = panelRect.AddComponent<UIAnimatorHandler>();
        panelRect.AddComponent<UIAnimatorController>();
        var card = RectTransform.Create("Card", panelRect.Transform);
        card.AnchoredPosition = new Vector2(0, 40);
        card.SizeDelta = new Vector2(800, 1000);
        card.AddComponent<Image>();
        var animator = card.AddComponent<UIAnimator>();
        settings(animator);
        // Save builds the tweens from the settings, so it has to come after them; some tests read
        // the tween lists without ever opening the panel.
        animator.Save();
        return (panel, card.Transform, animator);
    }

    /// <summary>
    /// Stands in as the play scene and keeps the calls in one list, so that a test can compare
    /// their order as well as their number.
    /// </summary>
    private sealed class RecordingPlayScene : Component, IPlayScenePanels
    {
        public List<string> Calls { get; } = [];

        public void PanelOpened() => Calls.Add("opened");

        public void PanelClosed() => Calls.Add("closed");

        public void RestoreCameras() => Calls.Add("cameras");
    }
}
