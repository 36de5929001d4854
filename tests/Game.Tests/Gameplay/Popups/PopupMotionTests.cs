/*
 * Samples the popups' opening and closing animations at chosen moments and compares them with the
 * limits in `PopupMotion`. `Pose` reduces a popup to its alpha and its card's scale and position;
 * `AssertComingIn` and `AssertAtRest` judge the two ends of the opening, and the closing is
 * checked inline. The samples depend on the exact time stepped since `BringUp`, `BringDown` or a
 * press, so an added step shifts those after it.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.UI;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Popups;

/// <summary>The in-level popups come in faded, low and small and settle; on closing the card sinks and the popup fades before it goes.</summary>
[Collection(CashCollection.Name)]
public sealed class PopupMotionTests
{
    /// <summary>
    /// Allowed difference for values that have been animated to 1 or 0 in floating point.
    /// </summary>
    private const float Near = 1e-3f;

    [Theory]
    [InlineData("Goal PopUp")]
    [InlineData("Win PopUp")]
    [InlineData("Lose PopUp")]
    [InlineData("Tutorial PopUp")]
    [InlineData("Booster Tutorial PopUp")]
    [InlineData("Confirm PopUp")]
    [InlineData("No Lives PopUp")]
    [InlineData("Extra Move PopUp")]
    [InlineData("No Connection PopUp")]
    public void APopupComesInToRestWithALittleOvershootAndLeavesWithinItsClosingSecond(string name)
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(3), index: 2);
        play.CloseGoalPopUp();
        // The goal popup is itself one of the cases, so it has to be fully gone before it is
        // brought up again.
        play.StepSeconds(UIAnimatorHandler.ClosingSeconds + 0.1);
        var popup = play.Popups().GoalPop!.Transform.Parent!.Find(name)!.Owner;
        var panel = popup.GetComponent<UIAnimatorHandler>()!;

        panel.BringUp();
        play.Step();
        AssertComingIn(Pose(popup));
        var largest = 0f;
        // Samples frame by frame, because the overshoot lies between the start and the rest pose
        // and a single reading could miss it.
        for (var t = 0f; t < PopupMotion.CardInSeconds; t += 1f / 60f)
        {
            play.Step();
            largest = MathF.Max(largest, Pose(popup).Scale);
        }

        // The card has to grow past its full size, by at least 1% and at most 15%.
        Assert.InRange(largest, 1.01f, 1.15f);
        play.StepSeconds(0.2);
        AssertAtRest(Pose(popup));

        panel.BringDown();
        play.StepSeconds(0.28);
        var leaving = Pose(popup);
        Assert.True(leaving.At.Y < -50f, $"the card is at {leaving.At} as it leaves");
        Assert.True(leaving.Scale < 0.95f, $"the card is at scale {leaving.Scale} as it leaves");
        play.StepSeconds(0.4);
        // 0.28 + 0.4 = 0.68 seconds into the closing the motion has ended, yet the object is still
        // active: it goes only when `ClosingSeconds` is over.
        Assert.Equal((0f, PopupMotion.CardOutScale, PopupMotion.CardSinksTo), Pose(popup));
        Assert.True(popup.ActiveSelf);

        // Together with the 0.68 seconds already stepped, this ends 0.08 seconds after
        // `ClosingSeconds`.
        play.StepSeconds(UIAnimatorHandler.ClosingSeconds - 0.6);
        Assert.False(popup.ActiveSelf);
    }

    [Theory]
    [InlineData(1.1)]
    [InlineData(0.3)]
    public void TheGoalPopupReopenedFromTheGoalBarComesInAgainFromItsStart(double closedFor)
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(3), index: 2);
        var goal = play.Popups().GoalPop!;
        play.StepSeconds(0.5);
        play.CloseGoalPopUp();
        play.StepSeconds(closedFor);

        play.Press(play.Ui.goalBarButton);

        AssertComingIn(Pose(goal));
        play.StepSeconds(0.5);
        AssertAtRest(Pose(goal));
        // Waits past the moment when the first closing would have ended, to prove that it no
        // longer hides the reopened popup.
        play.StepSeconds(UIAnimatorHandler.ClosingSeconds);
        Assert.True(PlaySession.IsOpen(goal));
        AssertAtRest(Pose(goal));
    }

    /// <summary>The popup's alpha, and its card's scale and place.</summary>
    private static (float Alpha, float Scale, Vector2 At) Pose(SceneObject popup)
    {
        var card = popup.Transform.Find("Card")!;
        // A popup without a CanvasGroup counts as fully opaque.
        return (popup.GetComponent<CanvasGroup>()?.Alpha ?? 1f, card.LocalScale.X, card.Owner.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    private static void AssertComingIn((float Alpha, float Scale, Vector2 At) pose)
    {
        // The lower limit above zero shows that the fade has already begun.
        Assert.InRange(pose.Alpha, 0.01f, 0.5f);
        Assert.InRange(pose.Scale, PopupMotion.CardInScale, 0.85f);
        Assert.InRange(pose.At.Y, PopupMotion.CardRisesFrom.Y, -60f);
    }

    private static void AssertAtRest((float Alpha, float Scale, Vector2 At) pose)
    {
        Assert.Equal(1f, pose.Alpha, Near);
        Assert.Equal(1f, pose.Scale, Near);
        Assert.Equal(0f, Vector2.Distance(Vector2.Zero, pose.At), Near);
    }
}
