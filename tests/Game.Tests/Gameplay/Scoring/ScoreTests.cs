/*
 * Checks scoring from the points of a single event up to what the player sees. Most tests start a
 * play scene with three star thresholds, then either add points through the ScoreManager found by
 * host or drive the score bar and floating texts directly. The manager multiplies a kind's base
 * points by a repeat count or a combo, the shown score runs after the total, and the bar lights
 * stars as thresholds are passed. Timed behaviour is checked by stepping the scene a known number
 * of seconds.
 */
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;

namespace BubbleGame.Game.Tests.Gameplay.Scoring;

/// <summary>Points by kind and combo, the shown score running after the total, the score bar and its stars.</summary>
[Collection(CashCollection.Name)]
public sealed class ScoreTests
{
    [Fact]
    public void TheTenthWallBounceScoresTenTimesAndTheThirdBonusShotThreeTimesAndAThirdMatchingShotTriples()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(5, "1000,2000,3000"), index: 1);
        var scores = ScoreManager.Instance(play.Host)!;

        // Repeats of one kind count up: the tenth wall bounce gives 10 x 25 = 250, and the third
        // leftover shot below gives 3 x 1000 = 3000.
        var walls = Enumerable.Range(0, 10).Select(_ => scores.AddScore(ScoreType.WallImpact)).ToList();
        var bonus = Enumerable.Range(0, 3).Select(_ => scores.AddScore(ScoreType.SelectionNormalLeftOver)).ToList();
        // Two increases make the factor three, so 10 points become 30. After RemoveCombo the same
        // kind is worth 10 again.
        scores.IncreaseCombo();
        scores.IncreaseCombo();
        var tripled = scores.AddScore(ScoreType.NormalExplosion);
        scores.RemoveCombo();

        Assert.Equal(250, walls[^1]);
        Assert.Equal(3000, bonus[^1]);
        Assert.Equal(30, tripled);
        Assert.Equal(10, scores.AddScore(ScoreType.NormalExplosion));
    }

    [Fact]
    public void AKindTheConfigurationLacksScoresNothing()
    {
        using var world = new FlowWorld();
        // The unreadable value is set before play starts. It brings down its own kind to 0, while
        // dropped bubbles still score 50.
        world.Config("wall_impact_score_count", "not a number");
        using var play = world.Play(FlowPlay.TwoReds(5, "1000,2000,3000"), index: 1);

        Assert.Equal(0, ScoreManager.Instance(play.Host)!.AddScore(ScoreType.WallImpact));
        Assert.Equal(50, ScoreManager.Instance(play.Host)!.AddScore(ScoreType.NormalDroping));
    }

    [Fact]
    public void TheShownScoreRunsToEachNewTotalIn08SFromWhereItStands()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(5, "1000,2000,3000"), index: 1);
        var shown = play.Scene.Hud.Compare;

        ScoreManager.Instance(play.Host)!.AddScore(ScoreType.SelectionNormalLeftOver);
        play.StepSeconds(0.4);
        // Halfway through the 0.8 s run to 1000 the shown score should be near 500. The range
        // leaves room for the length of a frame.
        Assert.InRange(shown.CurrentScore, 400, 600);
        // The second leftover is worth 2000, making the total 3000. The run starts afresh from
        // about 500, so after 0.5 s it is still on its way, and after 1.0 s it has arrived.
        ScoreManager.Instance(play.Host)!.AddScore(ScoreType.SelectionNormalLeftOver);
        play.StepSeconds(0.5);
        Assert.InRange(shown.CurrentScore, 1000, 2999);
        play.StepSeconds(0.5);

        Assert.Equal(3000, shown.CurrentScore);
        Assert.Equal("3000", play.Scene.Hud.Bar.ScoreText!.Text);
    }

    /// <summary>
    /// Each number is one update of the bar. A score of 3500 passes all three thresholds but lights
    /// one star per update, so it takes three updates to light them all and a fourth adds nothing.
    /// In the last case 1800 passes no new threshold, so three updates give two stars.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1000 }, 0)]
    [InlineData(new long[] { 1001 }, 1)]
    [InlineData(new long[] { 3500 }, 1)]
    [InlineData(new long[] { 3500, 3500, 3500, 3500 }, 3)]
    [InlineData(new long[] { 1500, 1800, 2500 }, 2)]
    public void AStarLightsWhenTheScorePassesItsThresholdAtMostOnePerUpdate(long[] updates, int stars)
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(5, "1000,2000,3000"), index: 1);
        var bar = play.Scene.Hud.Bar;

        foreach (var score in updates)
        {
            bar.ChangeScoreAmount(score);
        }

        Assert.Equal(stars, bar.StarCount);
        // Stars light in order of their indicators: with two stars, indicators 0 and 1 are on and
        // 2 is off.
        Assert.Equal(Enumerable.Range(0, 3).Select(k => k < stars), bar.Indicators.Select(i => i.Star!.Enabled));
    }

    [Fact]
    public void TheMarksStandByTheirShareOfTheThirdThresholdAndAThirdOfZeroFillsTheBarAtOnce()
    {
        using var world = new FlowWorld();
        using (var play = world.Play(FlowPlay.TwoReds(5, "1000,2000,4000"), index: 1))
        {
            var bar = play.Scene.Hud.Bar;
            var start = X(bar.StartX!);
            var length = X(bar.EndX!) - start;

            // Positions are taken as shares of the bar's length, so the check does not depend on
            // its size: 1000, 2000 and 4000 over 4000 give 0.25, 0.5 and 1.
            Assert.Equal([0.25f, 0.5f, 1f], bar.Indicators.Select(i => MathF.Round((X(i.pos!) - start) / length, 3)));
            bar.ChangeScoreAmount(1000);
            Assert.Equal(0.25f, bar.ForeGroundImage!.FillAmount, 3);
        }

        // A lone "1000" leaves the third threshold at 0, and there is no share to work out from
        // that. The bar is then full even at a score of 0, and the marks all stand at its start.
        using (var play = world.Play(FlowPlay.TwoReds(5, "1000"), index: 1))
        {
            var bar = play.Scene.Hud.Bar;
            bar.ChangeScoreAmount(0);

            Assert.Equal(1f, bar.ForeGroundImage!.FillAmount);
            Assert.All(bar.Indicators, i => Assert.Equal(X(bar.StartX!), X(i.pos!), 3));
        }
    }

    [Fact]
    public void FloatingTextsAreMadeBeforeTheFirstPointsAndShowPlusThePointsFor12S()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(5, "1000,2000,3000"), index: 1);
        var texts = play.Scene.Hud.Texts;
        // The pool is filled in advance and its objects stay inactive until used, so the active
        // ones are the texts on show.
        Assert.Equal(ScoreTextHandler.PreparedTexts, texts.gos.Count);
        Assert.All(texts.gos, t => Assert.False(t.ActiveSelf));

        texts.CreateScoreText(System.Numerics.Vector3.Zero, 50);
        var shown = texts.gos.Single(t => t.ActiveSelf).GetComponent<FloatingScoreText>()!;
        Assert.Equal("+50", shown.mText);
        // Just longer than the 1.2 s a text stays up, so the pool must be inactive again.
        play.StepSeconds(1.3);

        Assert.All(texts.gos, t => Assert.False(t.ActiveSelf));
    }

    /// <summary>Each scorer shows its own text, and texts made at one spot at one moment stand apart to be read.</summary>
    [Fact]
    public void FloatingTextsMadeAtOneSpotAtOnceStandOneAboveTheOtherAndASpotThatHasClearedIsUsedAgain()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(5, "1000,2000,3000"), index: 1);
        var texts = play.Scene.Hud.Texts;
        var spot = new System.Numerics.Vector3(1f, 2f, 0f);
        foreach (var points in new[] { 250, 250, 250 })
        {
            texts.CreateScoreText(spot, points);
        }

        // Two units to the right there is room, so this text keeps the height it was given instead
        // of being stacked on the other three.
        texts.CreateScoreText(spot + new System.Numerics.Vector3(2f, 0f, 0f), 50);
        // Pool order says nothing about place, so the texts are sorted by X and then Y: the stack
        // from bottom to top, then the one to the right.
        var shown = texts.gos.Select(t => t.GetComponent<FloatingScoreText>()!).Where(t => t.Owner.ActiveSelf).OrderBy(t => t.Origin.X).ThenBy(t => t.Origin.Y).ToList();
        Assert.Equal(["+250", "+250", "+250", "+50"], shown.Select(t => t.mText));
        Assert.Equal([spot.Y, spot.Y + ScoreTextHandler.TextRoom.Y, spot.Y + (2 * ScoreTextHandler.TextRoom.Y), spot.Y], shown.Select(t => t.Origin.Y));

        play.StepSeconds(1.3);
        // The first three have expired by now, so a new text at the same spot takes the bottom
        // place and not a fourth one above.
        texts.CreateScoreText(spot, 10);
        Assert.Equal(spot, texts.gos.Single(t => t.ActiveSelf).GetComponent<FloatingScoreText>()!.Origin);
    }

    /// <summary>
    /// Reads the anchored position, so marks and bar ends are compared in the layout's own units.
    /// The object must carry a RectTransform.
    /// </summary>
    private static float X(BubbleGame.Engine.Transform t) => t.Owner.GetComponent<BubbleGame.Engine.UI.RectTransform>()!.AnchoredPosition.X;
}
