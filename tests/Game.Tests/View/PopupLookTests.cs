/*
 * Plays a level headless with the views on, opens a popup or panel and checks the names of the
 * pictures it draws. Each test starts a ViewedPlay, opens its subject by leaving the goal popup
 * up, by a click or by constructing a PopUp, and steps the host's manual clock before it looks at
 * components reached through Scene.Hud. Shown turns the visible images under an object into sprite
 * names, with Nothing for an image that has no sprite. ViewedPlay.Start writes the static Cash
 * values, so the class sits in the Cash collection, whose tests xUnit does not run in parallel
 * with each other.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.UI;
using BubbleGame.Game.Tests.Gameplay;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.View.Play;

namespace BubbleGame.Game.Tests.View;

/// <summary>What the in-level popups show once the views have dressed them: the pictures of each, and no empty box.</summary>
[Collection(CashCollection.Name)]
public class PopupLookTests
{
    private const string Row = "!b !b !r !r !g !g . . . . .";
    /// <summary>
    /// Stands in a drawn list for a visible image without a sprite, so an empty box can be asserted
    /// against like any picture name.
    /// </summary>
    private const string Nothing = "no picture";

    /// <summary>
    /// Each row names a popup and the pictures it must at least draw. The name selects both the way
    /// to open it and the object to inspect, so a new row needs an arm in both switches; an unknown
    /// name falls through to the no-connection popup.
    /// </summary>
    [Theory]
    [InlineData("goal", new[] { "ui_panel", "ui_button_green", "icon_bubbles", "fx_glow" })]
    [InlineData("tutorial", new[] { "ui_panel", "ui_button_green", "hud_hand", "hud_aim_dot", "content_BubblleBlue" })]
    [InlineData("win", new[] { "ui_panel", "hud_star_on", "hud_star_off", "icon_coin" })]
    [InlineData("lose", new[] { "ui_panel", "ui_button_green", "hud_star_off" })]
    [InlineData("confirm", new[] { "ui_panel", "ui_button_green" })]
    [InlineData("no lives", new[] { "ui_panel", "icon_heart", "ui_button_close", "ui_button_orange", "icon_coin", "ui_button_green" })]
    [InlineData("extra moves", new[] { "ui_panel", "hud_moves_badge", "icon_plus", "ui_button_close", "ui_button_orange", "icon_coin" })]
    [InlineData("no connection", new[] { "ui_panel", "ui_button_green" })]
    public void EveryPopupShowsItsPicturesAndNoEmptyBox(string popup, string[] pictures)
    {
        // The goal popup must still be up for these two rows: "goal" inspects it as the scene
        // opened it, and "tutorial" presses its button itself. For the others Start presses the
        // button first, so the goal is out of the way.
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, Row), views: true, index: 0, pressGoal: popup is not ("goal" or "tutorial"));
        var refs = play.Scene.Hud.Popups;
        var ui = play.Scene.Hud.Ui;
        // Only builds the action; nothing opens until it is invoked below. Constructing a PopUp is
        // what opens it, so the instance is discarded. The win row asks for 2 stars and 5 gold
        // because its list needs a lit star, a dim star and the coin together.
        Action open = popup switch
        {
            "goal" => () => { },
            "tutorial" => () => refs.GoalPop!.GetComponent<PopUpUI>()!.popButton!.Click(),
            "win" => () => _ = new PopUp(play.Host, PopUpType.result, "1", "", true, 2, 1200, 5),
            "lose" => () => _ = new PopUp(play.Host, PopUpType.result, "1", "", false, 0, 0, 0),
            "confirm" => () => _ = new PopUp(play.Host, PopUpType.simple, resetLevel: true),
            "no lives" => () => _ = new PopUp(play.Host, PopUpType.simple, "", "", ui.GoalSprite(UIManager.NoLivesSprite), 0),
            "extra moves" => () => _ = new PopUp(play.Host, PopUpType.extraMove, "1", "", null, LevelManager.ExtraMovePrice),
            _ => () => _ = new PopUp(play.Host, PopUpType.Disconnected, "", "", null, 0),
        };
        // The popup objects are looked up before the action runs, so they have to exist in the
        // scene already while closed.
        var shown = popup switch
        {
            "goal" => refs.GoalPop,
            "tutorial" => refs.TutPop,
            "win" => refs.WinPopUp,
            "lose" => refs.LoosePop,
            "confirm" => refs.Reset_MenuPop,
            "no lives" => refs.HeartLessPop,
            "extra moves" => refs.ExtraMovePop,
            _ => refs.NoConection,
        };
        open();
        // Gives the entrance animations time to finish, since Shown leaves out images whose
        // horizontal scale is still zero.
        play.Host.StepSeconds(3);

        Assert.True(shown!.ActiveSelf, $"the {popup} popup is open");
        // Starts at the "Card" child, so images elsewhere in the popup are not counted.
        var drawn = Shown(shown.Transform.Find("Card")!.Owner);
        Assert.DoesNotContain(Nothing, drawn);
        // The first argument is the superset: each listed picture must be drawn, while extra ones
        // are allowed. Repeats don't matter because both sides are sets.
        Assert.Subset(drawn.ToHashSet(), pictures.ToHashSet());
    }

    /// <summary>
    /// One shipped level per game mode, with the figure its goal popup has to show.
    /// </summary>
    [Theory]
    [InlineData("level1", LevelMode.ClearAllBubbles, "icon_bubbles")]
    [InlineData("level6", LevelMode.FreeOwl, "figure_owl_blue")]
    [InlineData("level10", LevelMode.Ghost, "figure_ghost")]
    [InlineData("level13", LevelMode.Boss, "figure_boss")]
    public void TheGoalPopupShowsTheModesPictureWholeAndLarge(string file, LevelMode mode, string picture)
    {
        var level = LevelFile.Read(ShippedLevels.Text(file + ".json"), file);
        // Guards the row itself: if the shipped file changed its mode, the test fails here and not
        // later with a puzzling picture name.
        Assert.Equal(mode, level.Info.GameMode);
        using var play = ViewedPlay.Start(level, views: true, index: 2, pressGoal: false);

        // A boss level opens its goal once the generators' first wave has come in.
        var goal = play.Scene.Hud.Popups.GoalPop!.GetComponent<PopUpUI>()!;
        // Waits by condition because the opening time differs between levels. The limit of 600
        // frames at 1/60 s is 10 seconds of game time; a goal that never opens ends the loop and
        // fails the ActiveSelf assertion below.
        for (var frame = 0; frame < 600 && !goal.Owner.ActiveSelf; frame++)
        {
            play.Host.Step();
        }

        play.Host.StepSeconds(1);
        Assert.True(goal.Owner.ActiveSelf);
        // The content image is only the slot; the visible picture is the separate Look that its
        // FittedPicture holds, so that is what gets measured.
        var look = goal.contentImage!.GetComponent<FittedPicture>()!.Look;
        Assert.True(look.IsActiveAndEnabled);
        Assert.Equal(picture, look.Sprite?.Name);

        // Drawn on the card at its own proportions, between a sixth and half of the card's width.
        var size = look.RectTransform.Size * look.Transform.LossyScale.X;
        // Compares width over height to three decimals. Both sides of the size carry the same
        // scale factor, so it cancels out here and matters only for the width check that follows.
        Assert.Equal(look.Sprite!.Image.Width / (float)look.Sprite.Image.Height, size.X / size.Y, 3);
        Assert.InRange(size.X, 150f, 450f);
    }

    /// <summary>A won star loses its "Empty" and keeps its glow and lit star; a star not won loses both children and stays dim.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(3, 15)]
    public void TheWinPopupLightsTheWonStarsAndShowsTheGoldCoinWithGold(int stars, int gold)
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, Row), views: true);
        _ = new PopUp(play.Host, PopUpType.result, "1", "", true, stars, 1200, gold);
        // Runs past the first star's sound, three gaps and one full pop, so the last star has
        // settled even in the three-star row. Stopping earlier could catch a star at zero scale,
        // which Shown would skip.
        play.Host.StepSeconds(WinPopUpHandler.FirstStarSound + (3 * WinPopUpHandler.StarSoundGap) + StarPop.PopSeconds);

        var win = play.Scene.Hud.Popups.WinPopUp!.GetComponent<WinPopUpHandler>()!;
        // These lists are compared in order, so they also fix the drawing order: dim star at the
        // back, then glow, then lit star.
        string[] lit = [WinStarsLook.Dim, WinStarsLook.Glow, WinStarsLook.Lit];
        string[] dim = [WinStarsLook.Dim];
        for (var k = 0; k < win.Stars.Length; k++)
        {
            // With 2 stars won, indexes 0 and 1 must match the lit list and index 2 the dim one.
            Assert.Equal(k < stars ? lit : dim, Shown(win.Stars[k].Owner));
        }

        Assert.Equal(gold != 0, win.GoldIcon!.IsActiveAndEnabled);
        // Checked in the row without gold too, so the coin's sprite has to be set even while the
        // icon is hidden.
        Assert.Equal("icon_coin", win.GoldIcon.Sprite?.Name);

        // Without gold the greeting stands alone in the card's middle; with gold the prize's name sits beside the coin.
        var prize = win.PrizeText!.GetComponent<RectTransform>()!.AnchoredPosition.X;
        Assert.True(gold == 0 ? prize == 0f : prize > 0f, $"the prize text at x = {prize}");
    }

    /// <summary>The offer's title is the level number, the gold button its price, and each answer shows the moves it gives.</summary>
    [Fact]
    public void TheExtraMoveOfferShowsWhatEachAnswerGives()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, Row), views: true);
        _ = new PopUp(play.Host, PopUpType.extraMove, "7", "", null, LevelManager.ExtraMovePrice);
        play.Host.StepSeconds(1);

        var offer = play.Scene.Hud.Popups.ExtraMovePop!.GetComponent<MsgBxPopUI>()!;
        Assert.Equal("7", offer.titleText!.Text);
        // Reads the first label under the button's "Gain" child, which keeps the moves given apart
        // from other labels on the button, such as the price.
        string Gain(Button button) => button.Transform.Find("Gain")!.Owner.GetComponentInChildren<Label>()!.Text;
        Assert.Equal("+" + LevelManager.GoldExtraMoves, Gain(offer.CoinButton!));
        Assert.Equal("+" + LevelManager.VideoExtraMoves, Gain(offer.videoButton!));
        // Searches every label under the gold button, since only the presence of the price matters
        // and not which label carries it.
        Assert.Contains(offer.CoinButton!.Owner.GetComponentsInChildren<Label>(), l => l.Text == LevelManager.ExtraMovePrice.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The score counts up while the popup comes in, done before the first star; the rules' text holds the total.</summary>
    [Fact]
    public void TheWinPopupsScoreCountsUpBeforeTheFirstStar()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, Row), views: true);
        _ = new PopUp(play.Host, PopUpType.result, "1", "", true, 3, 1200, 0);
        var win = play.Scene.Hud.Popups.WinPopUp!.GetComponent<WinPopUpHandler>()!;
        var count = win.ScoreText!.GetComponent<ScoreCountUp>()!;
        var seen = new List<int>();
        // Samples one value per 1/60 s frame and stops at the first star's sound, so the last
        // sample shows whether the count finished in time.
        for (var time = 0d; time < WinPopUpHandler.FirstStarSound; time += 1d / 60)
        {
            play.Host.Step();
            // Parsing accepts plain digits only; a thousands separator in the shown score would
            // throw here.
            seen.Add(int.Parse(count.Shown, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal("1200", win.ScoreText.Text);
        }

        Assert.True(seen[0] < 1200, $"starts at {seen[0]}");
        // Sorting must leave the samples unchanged, so the count may pause on a value but never
        // drop.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1200, seen[^1]);
    }

    [Theory]
    [InlineData(LevelDifficulty.easy, "ui_button_green", false)]
    [InlineData(LevelDifficulty.normal, "ui_button_orange", false)]
    [InlineData(LevelDifficulty.hard, "ui_button_red", true)]
    [InlineData(LevelDifficulty.last, "ui_button_red", true)]
    public void TheGoalRibbonTakesTheDifficultysColourAndHardLevelsWearTheFlame(LevelDifficulty difficulty, string ribbon, bool badge)
    {
        // The goal popup is left open because the badge check below needs the whole chain of
        // parents active.
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, Row), views: true, pressGoal: false);
        var marks = play.Scene.Hud.Popups.GoalPop!.GetComponent<GoalPopDifficulty>()!;

        // Sets the difficulty directly, so the rows don't need a level of each difficulty; the
        // step after it lets the views follow.
        marks.SetDifficultyAppearance((int)difficulty);
        play.Host.Step();

        Assert.Equal(ribbon, marks.RibbonImage!.Sprite?.Name);
        Assert.Equal(badge, marks.BadgeSprite!.Owner.ActiveInHierarchy);
        // The flame's sprite is expected in all four rows; easy and normal only hide the object
        // that carries it.
        Assert.Equal(GoalRibbonLook.Badge, marks.BadgeSprite.Sprite?.Name);
        Assert.False(marks.TitleImage!.Owner.ActiveInHierarchy, "no picture spells the difficulty, so its slot is hidden");
    }

    /// <summary>
    /// The level data is the same in each row, so the index alone decides which tutorial picture
    /// appears.
    /// </summary>
    [Theory]
    [InlineData(0, "hud_hand")]
    [InlineData(5, "figure_owl_blue")]
    [InlineData(9, "figure_ghost")]
    [InlineData(12, "figure_boss")]
    [InlineData(6, "content_HorizontalBomb")]
    [InlineData(8, "addon_Ice")]
    [InlineData(11, "addon_SpiderWeb")]
    [InlineData(13, "addon_Thief")]
    [InlineData(14, "addon_Frogsty")]
    [InlineData(15, "content_Mirror")]
    public void ALevelsTutorialShowsItsPicture(int index, string picture)
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, Row), views: true, index: index);
        play.Host.StepSeconds(1);

        var tutorial = play.Scene.Hud.Popups.TutPop!.GetComponent<PopUpUI>()!;
        Assert.True(tutorial.Owner.ActiveSelf);
        var content = tutorial.tutorialPopTransform!;
        // Exactly one tutorial may be put into the slot; a leftover or second child would make the
        // picture checks below ambiguous.
        Assert.Equal(1, content.ChildCount);
        var drawn = Shown(content.GetChild(0).Owner);
        Assert.Contains(picture, drawn);
        Assert.DoesNotContain(Nothing, drawn);
    }

    /// <summary>The pictures drawn under <paramref name="root"/>, back to front; an image drawn without one is an empty box.</summary>
    [Fact]
    public void TheSettingsPanelShowsItsCardButtonsAndSwitchesAndTheHudShowsItsGear()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, Row), views: true, index: 6);
        // Start has pressed the goal's button, so this lets the closing time run out, with a tenth
        // of a second to spare, before the settings are opened.
        play.Host.StepSeconds(UIAnimatorHandler.ClosingSeconds + 0.1);
        var ui = play.Scene.Hud.Ui;
        Assert.Equal("icon_settings", ui.SettingButton!.GetComponent<Image>()!.Sprite?.Name);

        ui.settingClicked();
        play.Host.StepSeconds(1);

        var panel = ui.SettingPanel!.GetComponent<SettingPanel>()!;
        var drawn = Shown(ui.SettingPanel.Transform.Find("Card")!.Owner);
        Assert.DoesNotContain(Nothing, drawn);
        // Equality of sets, stricter than the popup test: no other picture may appear, and a
        // switch that started off would add its own picture and fail.
        Assert.Equal(new HashSet<string> { "ui_panel", SettingPanelLook.On, "ui_button_green", "ui_button_orange", "ui_button_red" }, drawn.ToHashSet());
        // No frame is stepped after the click, so the switch must change its picture at once, and
        // the sound switch must not follow the music one.
        panel.MusicBtn!.Click();
        Assert.Equal(SettingPanelLook.Off, panel.MusicBtn.GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal(SettingPanelLook.On, panel.SoundBtn!.GetComponent<Image>()!.Sprite?.Name);
    }

    /// <summary>
    /// Lists sprite names in the order GetComponentsInChildren returns them. Disabled, fully
    /// transparent and zero-width-scaled images are left out, and a visible image with no sprite
    /// becomes Nothing.
    /// </summary>
    private static List<string> Shown(SceneObject root) =>
        [.. root.GetComponentsInChildren<Image>()
            .Where(i => i.Enabled && i.Color.A > 0f && i.Transform.LocalScale.X > 0f)
            .Select(i => i.Sprite?.Name ?? Nothing)];
}
