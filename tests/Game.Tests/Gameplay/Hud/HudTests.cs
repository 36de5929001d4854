/*
 * Checks what the play scene's HUD shows and does while a level runs. The tests start a level in a
 * FlowWorld through `world.Play`, act through the returned session (`play.Ui`, `play.Level`,
 * `play.Fire`, `play.Press`), and then read the HUD objects back; only the text check works on a
 * bare host instead. Animations and counts move with the session's own clock, so a test has to
 * step it before reading a value that changes over time. The world is declared before the session,
 * which means the session is disposed first. The class shares its xUnit collection with the other
 * play tests, so they do not run in parallel with it.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Texts;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Hud;

/// <summary>The play scene's HUD: goal counter and bar, moves, booster panel, gauge, medal display and the booster card's catalogue.</summary>
[Collection(CashCollection.Name)]
public sealed class HudTests
{
    [Fact]
    public void AClearTheBoardLevelOfStonesAndLeavesStartsAtZeroAndIsWonWhenAChangeBringsItBack()
    {
        using var world = new FlowWorld();
        using var play = world.Play(PlayFixtures.Level(5, "st lf . . . . . . . . ."), index: 1);

        // The counter already stands at its winning value of zero, yet the level is not finished:
        // the win comes from a change that arrives at zero, not from the value itself. That is why
        // the test goes up to 1 and back down.
        Assert.Equal(0, play.Ui.currentGoalStatus);
        Assert.False(play.Level.Finished);

        play.Ui.IncreaseCurrentTarget();
        Assert.Equal("1", play.Ui.goalbarText!.Text);
        play.Ui.DecreaseCurrentTarget();

        Assert.True(play.Level.Finished);
    }

    [Fact]
    public void FreeingOwlsCountsUpToTheOwlsOfTheLevel()
    {
        using var world = new FlowWorld();
        // The row has two capital cells, R and Y, and the counter's target is 2; the small r cells
        // do not count towards it.
        using var play = world.Play(PlayFixtures.Level(LevelMode.FreeOwl, 5, "R r r . . . . . . . Y"), index: 1);

        Assert.Equal("0/2", play.Ui.goalbarText!.Text);
        play.Ui.IncreaseCurrentTarget();
        Assert.Equal("1/2", play.Ui.goalbarText.Text);
        Assert.False(play.Level.Finished);
        play.Ui.IncreaseCurrentTarget();

        Assert.True(play.Level.Finished);
    }

    /// <summary>
    /// A null `waving` means the check must leave the panel as it was: 7 and 4 moves change nothing
    /// unless forced. When forced, the state follows the number of moves, so 4 waves and 8 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(7, false, null)]
    [InlineData(6, false, false)]
    [InlineData(5, false, true)]
    [InlineData(4, false, null)]
    [InlineData(4, true, true)]
    [InlineData(8, true, false)]
    public void TheBoosterPanelWavesFromFiveMovesAndIsToldOnlyAtSixAndFiveOrWhenForced(int moves, bool forced, bool? waving)
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(10), index: 1);
        play.Step();
        // The panel starts in the opposite of the expected state, so a pass proves it was told.
        // With 6 moves, `waving` is false, so it starts waving and must stop; with 7 it is null,
        // so it starts waving and must still wave.
        var before = waving is { } told ? !told : true;
        play.Ui.ChangeBoosterParentAnimation(before);
        play.Level.MoveCount = moves;

        play.Level.CheckForBoosterPanelWaving(forced);

        Assert.Equal(waving ?? before, play.Ui.BoosterPanelWaving);
        // The count comes first because `Assert.All` passes on an empty list.
        Assert.Equal(5, play.Ui.boosters.Count);
        Assert.All(play.Ui.boosters, b => Assert.Equal(waving ?? before, b.IsWaving));
    }

    [Fact]
    public void EveryChangeOfMovesRewritesTheMovesText()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(10), index: 1);
        Assert.Equal("10", play.Ui.MoveCount!.Text);

        play.Level.MoveCount += 3;

        Assert.Equal("13", play.Ui.MoveCount.Text);
    }

    [Fact]
    public void TheGoalBarFadesWhileAimingAndComesBackAfterEachPartAsAShareOfItsOwnOpacity()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(10), index: 1);
        var bar = play.Scene.Hud.GoalBar.GetComponent<GoalbarHandler>()!;
        var score = play.Scene.Hud.Bar.ScoreText!;
        // Three different starting opacities, 1, 0.5 and 0, tell a scaled fade from one that sets
        // the same alpha on all parts. At full fade they must be `minOpacity`, half of it, and
        // still 0.
        bar.goalTxt!.Color = Engine.Color.White;
        score.Color = Engine.Color.White.WithAlpha(0.5f);
        bar.goalBack!.Color = Engine.Color.White.WithAlpha(0f);
        // Aiming is off until the goal popup has been closed, so without this the aim below would
        // not start.
        play.CloseGoalPopUp();

        play.AimAtCell(0, 5);
        play.StepSeconds(0.3);
        Assert.Equal(bar.minOpacity, bar.goalTxt.Color.A, 2);
        Assert.Equal(bar.minOpacity * 0.5f, score.Color.A, 2);
        Assert.Equal(0f, bar.goalBack.Color.A);

        // Letting go of the button and moving the pointer away ends the aim, and the bar then
        // needs time to fade back in.
        play.Input.SetButton(Engine.PointerButton.Left, false);
        play.Input.PointerPosition = default;
        play.StepSeconds(0.3);

        Assert.Equal(1f, bar.goalTxt.Color.A, 2);
        // No step follows, so the alpha must drop to 0 within the call itself.
        bar.InstantFade(false);
        Assert.Equal(0f, bar.goalTxt.Color.A);
    }

    [Fact]
    public void TouchingTheGoalBarReopensTheGoalPopupWhoseButtonThenOnlyClosesIt()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(10, "20,30,40"), index: 5);
        play.CloseGoalPopUp();
        // This level shows a tutorial after the goal popup, and its button is pressed only once
        // its delay has passed.
        play.StepSeconds(PopUpUI.TutorialButtonDelay + 0.1);
        play.Press(FlowPlay.Popup(play.Popups().TutPop).popButton);
        // The tutorial gets time to finish closing, so that the last assertion can only fail if
        // the reopened goal popup brings it up again.
        play.StepSeconds(1.1);

        play.Press(play.Ui.goalBarButton);
        Assert.True(PlaySession.IsOpen(play.Popups().GoalPop));
        Assert.False(play.Scene.Hud.HudCanvas.ActiveSelf);

        play.Press(FlowPlay.Popup(play.Popups().GoalPop).popButton);

        Assert.True(play.Scene.Hud.HudCanvas.ActiveSelf);
        Assert.True(play.Laser.Enabled);
        Assert.False(PlaySession.IsOpen(play.Popups().TutPop));
    }

    [Fact]
    public void TheWinCountsEachMedalOfTheLevelUpOnTheMedalPanelBeforeTheResult()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(3, "20,30,40"), index: 1);
        var medal = world.Profile.EventsData[(int)ProgressTypes.BubbleCollector];
        // The medal starts at 10 with a first step at 20. The 5 added here and the 3 bubbles of
        // the shot make 8, so the count runs from 10 to 18 and the bar ends at 18 / 20 = 0.9.
        medal.CurrentAmount = 10;
        medal.LevelsAmount.AddRange([new ProfileLevelsAmount(20), new ProfileLevelsAmount(50)]);
        play.Level.ProgressCounterReference!.AddToEventAmount(ProgressTypes.BubbleCollector, 5);

        // The shot bursts the two reds with itself: three more plain bubbles collected.
        var panel = play.Scene.Hud.MedalPanel;

        play.Fire(0, 2);
        play.StepUntil(() => panel.Owner.ActiveSelf, 30, "the medal panel");
        var opened = play.Host.Time.Time;
        play.StepSeconds(0.5);
        // Half a second after the panel opened, 4 of the 8 have been counted: 10 + 4 = 14.
        Assert.Equal("14/20", panel.Amount!.Text);
        play.WaitFor(play.Popups().WinPopUp);

        Assert.Equal("18/20", panel.Amount.Text);
        Assert.Equal(0.9f, panel.ProgressForegroundImg!.FillAmount, 3);
        // The lower bound proves that the win popup waited for the whole count and the gap after
        // it; the upper bound keeps that wait short.
        Assert.InRange(play.Host.Time.Time - opened, LevelManager.MedalCountSeconds + LevelManager.MedalGap, 3f);
    }

    [Theory]
    [InlineData(true, "BringingShopPanelUp")]
    [InlineData(false, null)]
    public void TheBoosterCardOpensOnceTheCatalogueHasBoosterPacksAndOtherwiseTheNoConnectionPopup(bool packs, string? line)
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(10), index: 1);
        var shop = play.Host.CreateObject("Shop").AddComponent<ShopApiManager>();
        if (packs)
        {
            // This one entry is the only difference between the two cases, so it alone decides
            // which of the two windows opens.
            shop.purchaseInfos.Add(BoosterShopPanel.BoostersPart);
        }

        var log = new MemoryLogSink();
        // The log is captured only around the request, so lines from starting the level cannot
        // satisfy or spoil the check.
        using (Log.Capture(log))
        {
            play.Level.ExtractShopFromServer();
            play.Step(2);
        }

        Assert.Equal(packs, PlaySession.IsOpen(play.Scene.Hud.BoosterShop.Owner));
        Assert.Equal(!packs, PlaySession.IsOpen(play.Popups().NoConection));
        // The loading popup has to be gone in both outcomes, or it would stay over the window that
        // opened.
        Assert.False(play.Popups().LoadingPop!.ActiveSelf);
        Assert.Equal(line is not null, log.Lines.Any(l => l.Message == "BringingShopPanelUp"));
    }

    [Theory]
    [InlineData(PlayHud.OkText)]
    [InlineData(PlayHud.ContinueText)]
    [InlineData(PlayHud.RetryText)]
    [InlineData(PlayHud.HomeText)]
    [InlineData(PlayHud.ExtraMoveOfferText)]
    [InlineData(PlayHud.WatchVideoText)]
    [InlineData(PlayHud.ConfirmText)]
    [InlineData(PlayHud.CancelText)]
    public void EveryTextOfTheHudHasAPersianText(int id)
    {
        using var host = TestHost.Create();
        var texts = host.CreateObject("Texts");
        // The object stays inactive until the manager has its texts, so the manager is never
        // active without them.
        texts.SetActive(false);
        var manager = texts.AddComponent<TextsManager>();
        manager.UITexts = PackedTexts.UITexts();
        texts.SetActive(true);

        // One character from the Arabic Unicode block, which holds the Persian letters, is enough.
        // An empty or purely Latin text fails.
        Assert.Contains(manager.GetUItext(id), c => c is >= '\u0600' and <= '\u06FF');
    }
}
