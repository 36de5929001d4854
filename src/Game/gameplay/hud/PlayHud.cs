/*
 * Assembles the in-level user interface in code and wires its components to each other. Build runs
 * the constructor, which calls the other building methods in a fixed order; they create objects
 * through the shared helpers Element, Stretched, Picture, Label, Button and Popup, and store the
 * references in Ui, Popups and the public properties. Connect comes afterwards: it copies those
 * references into the level controller and gives the UI manager the aim. Popups are built once and
 * left inactive, so opening one means activating it, not creating it.
 */
using System.Numerics;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.UI;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Gameplay;

/// <summary>
/// Builds the play scene's HUD and popups: the controller object with the HUD, score and popup components, the HUD
/// canvas (goal bar, score bar, moves, settings button, booster panel, click blocker, the forced tutorial and the
/// hand hint) and the popup canvas with every in-level popup. Positions are canvas units from the centre of a
/// 1080 × 1920 screen. The parts have no looks of their own: the drawing layer gives them theirs.
/// </summary>
public sealed partial class PlayHud
{
    /// <summary>UI texts of the HUD's buttons.</summary>
    public const int OkText = 160;
    public const int ContinueText = 161;
    public const int RetryText = 162;
    public const int HomeText = 163;
    public const int ExtraMoveOfferText = 164;
    public const int WatchVideoText = 165;
    public const int ConfirmText = 166;
    public const int CancelText = 167;
    public const int SaveProblemText = 168;

    /// <summary>UI texts of the in-level settings panel.</summary>
    public const int SettingsTitleText = 150;
    public const int MusicText = 151;
    public const int SoundText = 152;
    /// <summary>
    /// The settings panel has captions of its own for its three ways on, apart from ContinueText,
    /// RetryText and HomeText, which the popups use.
    /// </summary>
    public const int ContinueLevelText = 220;
    public const int RestartLevelText = 221;
    public const int LeaveLevelText = 222;

    /// <summary>The settings button stands low on the left, clear of the top bar and of the aim.</summary>
    public static readonly Vector2 SettingButtonPlace = new(-330, -745);

    /// <summary>The height of a popup card that holds a text and its buttons only.</summary>
    private const float ShortCardHeight = 700f;

    /// <summary>How much larger than its own units the goal picture is drawn.</summary>
    private const float GoalPictureScale = 100f;

    /// <summary>
    /// The order of the steps matters, since later ones read what earlier ones stored: the goal bar
    /// needs Bar and Ui, the forced tutorial needs the booster panel, the popups need Popups, and
    /// the booster shop needs BottomItems. A property read too early is simply null, with no error
    /// at that point, so check these links before moving a call.
    /// </summary>
    private PlayHud(EngineHost host)
    {
        // The score bar starts before the shown score, which sets the bar's marks on its first frame.
        HudCanvas = Canvas.Create(host, "HUD Canvas").Owner;
        var canvas = HudCanvas.Transform;
        Bar = BuildScoreBar(canvas);
        var controller = host.CreateObject("HUD");
        Ui = controller.AddComponent<UIManager>();
        Popups = controller.AddComponent<PopParentReferences>();
        Ui.popParent = Popups;
        Scores = controller.AddComponent<ScoreManager>();
        Compare = controller.AddComponent<ScoreCompare>();
        // The bar and the comparer point at each other. The bar is built first, so its half of the
        // link can be set only now.
        Compare.ProggressBarScrpt = Bar;
        Bar.ScoreCompareScript = Compare;
        Ui.ScoreCompareScript = Compare;
        Texts = controller.AddComponent<ScoreTextHandler>();
        // The score texts get the controller's transform, which does not lie under HudCanvas.
        Texts.ScoreCanvas = controller.Transform;

        GoalBar = BuildGoalBar(canvas);
        BossBar = BuildBossHealthBar(canvas);
        Ui.bossHealthBar = BossBar;
        BuildMoves(canvas);
        var settings = Button(canvas, "Settings Button", SettingButtonPlace, new Vector2(120, 120));
        settings.OnClick.AddPersistentListener(Ui.settingClicked);
        Ui.SettingButton = settings.Owner;
        // Centred at y = -860 and 200 tall, it spans -960 to -760 and so ends at the lower edge of
        // the 1920 unit screen.
        BottomItems = Element(canvas, "Bottom Items", new Vector2(0, -860), new Vector2(1080, 200)).Owner;
        BuildBoosterPanel(BottomItems.Transform);
        // Stretched over the whole canvas and made after the bars, the settings button and the
        // boosters, so it lies above them when active. Its image is invisible but still catches
        // the touches. The forced tutorial is made later and so stays above it.
        Ui.ClickPrevnetObject = Stretched(canvas, "Click Blocker").Owner;
        Ui.ClickPrevnetObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        Ui.ClickPrevnetObject.SetActive(false);
        // The booster records get no level here and take text ids 120 + booster, the same ids as
        // BoosterDescriptions: booster 3 gives 123 in both. Change the two together.
        Ui.tutorialObjects = Tutorials();
        BuildForceTutorial(canvas);
        BuildHandHint(canvas);

        var popCanvas = Canvas.Create(host, "PopUps Canvas", 10).Transform;
        BuildPopups(popCanvas);
        // Made after the popups on the same canvas, so the medal panel and the bank lie over them.
        MedalPanel = BuildMedalPanel(popCanvas);
        Bank = Element(popCanvas, "Bank Progress", Vector2.Zero, new Vector2(800, 400)).AddComponent<BankProgresAnimator>();
        Bank.GoldText = Label(Bank.Transform, "Gold", Vector2.Zero, new Vector2(800, 200), 72f);
        Bank.Owner.SetActive(false);
        // The leaderboard and the extra move shop sit on the canvas object itself, so closing a
        // popup does not switch them off.
        Leaderboard = popCanvas.Owner.AddComponent<LeaderBoard>();
        Shop = popCanvas.Owner.AddComponent<ExtraMovePlayScene>();
        BoosterShop = BuildBoosterShop(popCanvas);
    }

    /// <summary>
    /// The hub of the HUD: the building methods store their objects in its fields, so it has to
    /// exist before they run.
    /// </summary>
    public UIManager Ui { get; }

    public PopParentReferences Popups { get; }

    public ScoreManager Scores { get; }

    public ScoreCompare Compare { get; }

    public ScoreTextHandler Texts { get; }

    public ProgressBarHandler Bar { get; }

    /// <summary>The HUD canvas, hidden once a won level's bonus shots are over.</summary>
    public SceneObject HudCanvas { get; }

    public SceneObject GoalBar { get; }

    /// <summary>The panel that replaces the booster buttons while a booster is chosen.</summary>
    public SceneObject BoosterCancel { get; private set; } = null!;

    /// <summary>Gives the chosen booster back.</summary>
    public Button BoosterCancelButton { get; private set; } = null!;

    /// <summary>The boss's health, shown by the boss in boss levels.</summary>
    public BossHealthBar BossBar { get; }

    /// <summary>
    /// Parent of both the booster buttons and the cancel panel, so hiding it hides whichever of the
    /// two is showing.
    /// </summary>
    public SceneObject BottomItems { get; }

    public ProgressPanel_PlyScn MedalPanel { get; }

    public BankProgresAnimator Bank { get; }

    public LeaderBoard Leaderboard { get; }

    public ExtraMovePlayScene Shop { get; }

    public BoosterShopPanel BoosterShop { get; }

    /// <summary>Builds the HUD; it must come before the level's objects, so its parts start first.</summary>
    public static PlayHud Build(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new PlayHud(host);
    }

    /// <summary>Hands the level controller its HUD parts, and the HUD the shooter's aim.</summary>
    public void Connect(LevelManager level, Laser laser)
    {
        // Both arguments are checked before the first assignment, so a null one throws without
        // leaving the level half connected.
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(laser);
        level.UiManagerReference = Ui;
        level.ScoreCompareScript = Compare;
        level.PopParentReferences = Popups;
        level.ProgressBarHandlerReference = Bar;
        level.ScoreTextReference = Texts;
        // Unlike the other parts this one is created here, on the level's own object. A second
        // call for the same level would add a second counter.
        level.ProgressCounterReference = level.Owner.AddComponent<LevelManagerProgressCounter>();
        level.ProgressPanel = MedalPanel;
        level.ScreenSpaceCanvas = HudCanvas;
        level.screenSpaceCanvasBottomItemsParent = BottomItems;
        level.goalBar = GoalBar;
        level.leaderboardRef = Leaderboard;
        level.bankProgresAnmtrRef = Bank;
        level.extraMovePlaySceneRef = Shop;
        level.boosterShopReference = BoosterShop;
        Ui.laserScrpt = laser;
    }

    /// <summary>
    /// The level tutorials: aiming on level 1, the owls, the ghost and the boss where their modes first come, each
    /// new element on the first level that brings it, and one forced tutorial per booster, numbered by the
    /// boosters' unlock levels when the level starts. The booster records stay last: the start renumbers the last
    /// five, and on a level both name the later record, the booster's, wins.
    /// </summary>
    private static List<tutorialObject> Tutorials() =>
    [
        new() { Name = "AimAndShoot", LevelNum = 1, TextIdInSheet = 130 },
        new() { Name = "Owls", LevelNum = 6, TextIdInSheet = 131 },
        new() { Name = "BombsAndStones", LevelNum = 7, TextIdInSheet = 134 },
        new() { Name = "Ice", LevelNum = 9, TextIdInSheet = 135 },
        new() { Name = "Ghost", LevelNum = 10, TextIdInSheet = 132 },
        new() { Name = "Webs", LevelNum = 12, TextIdInSheet = 136 },
        new() { Name = "Boss", LevelNum = 13, TextIdInSheet = 133 },
        new() { Name = "Thieves", LevelNum = 14, TextIdInSheet = 137 },
        new() { Name = "Frogs", LevelNum = 15, TextIdInSheet = 138 },
        new() { Name = "Mirrors", LevelNum = 16, TextIdInSheet = 139 },
        .. Array.ConvertAll(Enum.GetValues<boosterType>(), b => new tutorialObject { Name = b + "Booster", TextIdInSheet = 120 + (int)b, HasForceTutorial = true }),
    ];

    /// <summary>
    /// The position is relative to the parent, so nested offsets add up: the score bar's Start at
    /// -260 is the left end of its 520 wide parent, not a place on the screen.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Takes no position or size, since the rectangle follows its parent. The shades use it to
    /// cover the screen at any shape.
    /// </summary>
    private static RectTransform Stretched(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        rect.StretchToParent();
        return rect;
    }

    /// <summary>An image without a look of its own (the drawing layer gives it one); a button's picture is still its hit area.</summary>
    private static Image Picture(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = Element(parent, name, position, size).AddComponent<Image>();
        // Alpha 0 hides the image without disabling it. A caller that wants it seen must set a
        // colour afterwards, as the booster shop does.
        image.Color = Color.White.WithAlpha(0f);
        return image;
    }

    /// <summary>A text; one of the HUD's own (<paramref name="hud"/>) has no look, since the drawing layer shows the HUD's texts itself.</summary>
    private static Label Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize = 44f, bool hud = false)
    {
        var label = Element(parent, name, position, size).AddComponent<Label>();
        if (hud)
        {
            // The drawn HUD shows these; they change with every point and move, so only the current text is kept.
            label.Color = Color.White.WithAlpha(0f);
            label.ForgetsOldTexts = true;
        }

        label.FontSize = fontSize;
        // A default for all labels made here; SwitchRow overrides it after the call.
        label.Alignment = Engine.Text.TextAlignment.Center;
        label.PersianDigits = true;
        return label;
    }

    /// <summary>A button on a picture, with a caption of UI text <paramref name="textId"/> when given.</summary>
    private static Button Button(Transform parent, string name, Vector2 position, Vector2 size, int? textId = null)
    {
        var image = Picture(parent, name, position, size);
        var button = image.AddComponent<Button>();
        if (textId is { } id)
        {
            // The caption is as large as the button and a child of its picture, so it stays
            // centred and moves with it. Its words come from the text id, not from the label.
            // Without an id there is no label at all, and callers add their own, such as a price.
            Label(image.Transform, "Text", Vector2.Zero, size).AddComponent<LocalizedText>().Id = id;
        }

        return button;
    }

    /// <summary>A closed popup with its panel handler and animations, a card <paramref name="height"/> tall, a title and a text.</summary>
    private static T Popup<T>(Transform canvas, string name, out Transform card, float height = 1100)
        where T : PopUpUI, new()
    {
        // The popup's component and its animator sit on the shade, while what the player reads
        // goes on the card. Callers get both: the component as the result and the card through the
        // out parameter, to add their buttons to.
        var shade = Stretched(canvas, name);
        shade.AddComponent<Image>().Color = Color.Black.WithAlpha(0f);
        shade.AddComponent<UIAnimatorHandler>();
        var popup = shade.AddComponent<T>();
        card = Picture(shade.Transform, "Card", Vector2.Zero, new Vector2(900, height)).Transform;
        // Placed from the card's top edge, so it fits both heights: a card of 1100 puts the title
        // at 430, one of 700 puts it at 230.
        popup.titleText = Label(card, "Title", new Vector2(0, (height / 2) - 120), new Vector2(800, 120), 64f);
        // This place does not depend on the height. Popups with a picture above the text move it
        // down themselves.
        popup.descriptionTxt = Label(card, "Description", new Vector2(0, 40), new Vector2(780, 260));
        PopupMotion.Give(shade.Transform, card);
        // Closed at once; callers go on adding children and components to the inactive popup.
        shade.Owner.SetActive(false);
        return popup;
    }

    private ProgressBarHandler BuildScoreBar(Transform canvas)
    {
        var back = Picture(canvas, "Score Bar", new Vector2(-200, 860), new Vector2(520, 60));
        var bar = back.AddComponent<ProgressBarHandler>();
        bar.BackGroundImage = back;
        bar.ForeGroundImage = Picture(back.Transform, "Fill", Vector2.Zero, new Vector2(520, 60));
        bar.ForeGroundImage.Type = ImageType.Filled;
        // Start and End are empty points at the bar's two ends, half of its 520 width to either
        // side of the centre.
        bar.StartX = Element(back.Transform, "Start", new Vector2(-260, 0), Vector2.Zero).Transform;
        bar.EndX = Element(back.Transform, "End", new Vector2(260, 0), Vector2.Zero).Transform;
        bar.Indicators = [.. Enumerable.Range(0, ScoreRanges.StarCount).Select(k =>
        {
            // The marks all begin at the bar's centre and are moved later, when the score sets
            // them. The star is a child of its mark, so moving the mark moves both. For k = 0 the
            // names are "Star Mark 1" and "Star1".
            var mark = Element(back.Transform, "Star Mark " + (k + 1), Vector2.Zero, new Vector2(60, 60));
            return new IndicatorData { Name = "Star" + (k + 1), pos = mark.Transform, Star = Picture(mark.Transform, "Star", Vector2.Zero, new Vector2(60, 60)) };
        })];
        bar.ScoreText = Label(back.Transform, "Score", new Vector2(0, -60), new Vector2(300, 60), hud: true);
        // An effect holder without size, kept inactive until it is needed.
        bar.Particle = Element(back.Transform, "Star Effect", Vector2.Zero, Vector2.Zero).Owner;
        bar.Particle.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Reads Bar and writes to Ui, so both must be set before the call.
    /// </summary>
    private SceneObject BuildGoalBar(Transform canvas)
    {
        var back = Picture(canvas, "Goal Bar", new Vector2(200, 860), new Vector2(260, 120));
        var handler = back.AddComponent<GoalbarHandler>();
        handler.goalBack = back;
        handler.ProggressBarScrpt = Bar;
        var icons = Element(back.Transform, "Goal Icons", new Vector2(-70, 0), new Vector2(100, 100)).Transform;
        foreach (var name in new[] { "Ghost", "ClearAll", "Owl" })
        {
            // All the icons share one place and start hidden, so that one can be shown for the
            // level's goal. Just their parent is handed on, which leaves the name and the child
            // order as the ways to tell them apart; keep both when editing the list.
            Picture(icons, name, Vector2.Zero, new Vector2(100, 100)).Owner.SetActive(false);
        }

        handler.goalIconParent = icons;
        handler.goalTxt = Label(back.Transform, "Goal", new Vector2(50, 0), new Vector2(140, 100), 56f, hud: true);
        // Sits on the bar's own picture, so the whole bar is the touch area.
        var touch = back.AddComponent<Button>();
        touch.OnClick.AddPersistentListener(handler.ClickedOnTheGoalBar);
        // The UI manager and the goal bar's handler hold the same icon parent and the same label,
        // so a change made through one is seen by the other.
        Ui.goalIconParent = icons;
        Ui.goalbarText = handler.goalTxt;
        Ui.goalBarButton = touch;
        Ui.GhostLight = Element(canvas, "Ghost Light", Vector2.Zero, Vector2.Zero).Owner;
        Ui.GhostLight.SetActive(false);
        return back.Owner;
    }

    private static BossHealthBar BuildBossHealthBar(Transform canvas)
    {
        // Stands at the goal bar's place, (200, 860), so the two overlap if both are active. It
        // starts hidden.
        var back = Element(canvas, "Boss Health", new Vector2(200, 860), new Vector2(300, 56));
        var bar = back.AddComponent<BossHealthBar>();
        back.AddComponent<Image>().Color = new Color(0.16f, 0.06f, 0.19f, 0.86f);
        // Smaller than its 300 × 56 back, which leaves a rim of 8 units on each side. Both images
        // get real colours, unlike the transparent pictures of the other bars.
        var fill = Element(back.Transform, "Fill", Vector2.Zero, new Vector2(284, 40)).AddComponent<Image>();
        fill.Color = new Color(0.86f, 0.19f, 0.28f);
        fill.Type = ImageType.Filled;
        bar.foregroundImage = fill;
        back.Owner.SetActive(false);
        return bar;
    }

    private void BuildMoves(Transform canvas)
    {
        var moves = Picture(canvas, "Moves", new Vector2(0, -640), new Vector2(160, 160));
        // Both fields name the same object, so hiding or animating it through one affects the
        // other.
        Ui.movesRemainingObject = moves.Owner;
        Ui.shotsRmainingCounter = moves.Owner;
        Ui.MoveCount = Label(moves.Transform, "Count", Vector2.Zero, new Vector2(160, 160), 64f, hud: true);
    }

    private void BuildBoosterPanel(Transform bottom)
    {
        var panel = Element(bottom, "Boosters", Vector2.Zero, new Vector2(1080, 180));
        Ui.boosterParentGroup = panel.AddComponent<CanvasGroup>();
        Ui.BoostersParent = panel.Transform;
        // Made before the buttons, so it lies behind them.
        Picture(panel.Transform, "Back", Vector2.Zero, new Vector2(1080, 180));
        foreach (var type in Enum.GetValues<boosterType>())
        {
            // Types 0 to 4 stand at x = -400, -200, 0, 200 and 400. At 160 wide they are 40 apart,
            // and the outer edges at 480 stay inside the panel's half width of 540.
            var button = Button(panel.Transform, type.ToString(), new Vector2(-400 + (200 * (int)type), 0), new Vector2(160, 160));
            var booster = button.AddComponent<Booster>();
            booster.Type = type;
            booster.boosterButton = button;
            booster.counterText = Label(button.Transform, "Count", new Vector2(50, -55), new Vector2(90, 60), 40f, hud: true);
            // As large as the button and made after the counter, so it lies over both when shown.
            booster.lockObj = Picture(button.Transform, "Lock", Vector2.Zero, new Vector2(160, 160)).Owner;
            booster.lockObj.SetActive(false);
            booster.Particles = Element(button.Transform, "Sparkle", Vector2.Zero, Vector2.Zero).Owner;
            booster.Particles.SetActive(false);
        }

        // Has the same place and size as the booster row, because it takes the row's place. It
        // begins inactive, with the row showing.
        var cancel = Element(bottom, "Booster Cancel", Vector2.Zero, new Vector2(1080, 180));
        Ui.boosterCancelGroup = cancel.AddComponent<CanvasGroup>();
        // The property is filled here and not in the constructor's own body, hence its private
        // setter and its null! start. It must not be read before BuildBoosterPanel has run.
        BoosterCancel = cancel.Owner;
        BoosterCancelButton = Button(cancel.Transform, "Cancel", Vector2.Zero, new Vector2(360, 140));
        cancel.Owner.SetActive(false);
    }

    private void BuildForceTutorial(Transform canvas)
    {
        var root = Stretched(canvas, "Forced Tutorial");
        // A full-screen image behind the spot, invisible at first; the handler gets it as
        // PanelRenderer.
        var dark = root.AddComponent<Image>();
        dark.Color = Color.Black.WithAlpha(0f);
        var handler = Element(root.Transform, "Booster Spot", Vector2.Zero, new Vector2(160, 160)).AddComponent<ForceTutHandler>();
        handler.PanelRenderer = dark;
        // Set by BuildBoosterPanel. If the forced tutorial were built first, the handler would get
        // null here.
        handler.BoostersParentTransform = Ui.BoostersParent;
        handler.Hand = Picture(handler.Transform, "Hand", new Vector2(60, -80), new Vector2(120, 120)).Owner;
        handler.Hand.SetActive(false);
        handler.boosterIcon = Picture(handler.Transform, "Icon", Vector2.Zero, new Vector2(160, 160));
        // The button needs an image as its hit area, so the spot gets a transparent one of its
        // own; the hand and the icon are separate children.
        handler.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        handler.AddComponent<Button>();
        // The UI manager holds the root, not the spot, so activating it brings up the shade and
        // the spot together.
        Ui.ForceTutObject = root.Owner;
        root.Owner.SetActive(false);
    }

    private static void BuildHandHint(Transform canvas)
    {
        var hint = Element(canvas, "Hand Hint", Vector2.Zero, Vector2.Zero).AddComponent<HandTutorialHandler>();
        // The hint's own object stays active and just the hand is hidden, so the handler can run
        // and show the hand itself.
        hint.handObject = Picture(hint.Transform, "Hand", new Vector2(0, -300), new Vector2(160, 160)).Owner;
        hint.handObject.SetActive(false);
    }

    private void BuildPopups(Transform canvas)
    {
        var goal = Popup<PopUpUI>(canvas, "Goal PopUp", out var goalCard);

        // The goal picture's layout by mode comes in small units (a ghost is 3.54 wide), so its place is scaled up a hundredfold.
        var goalPlace = Element(goalCard, "Goal Picture Place", new Vector2(0, -50), Vector2.Zero);
        goalPlace.Transform.LocalScale = new Vector3(GoalPictureScale, GoalPictureScale, 1f);
        // Sizes here are in the small units: 3 × 2.6 becomes 300 × 260 on the card, and the offset
        // of 2.3 becomes 230. With the place at -50 the picture's centre is at y = 180, and it
        // spans 50 to 310.
        goal.contentImage = Picture(goalPlace.Transform, "Goal Picture", new Vector2(0f, 2.3f), new Vector2(3f, 2.6f));
        // At its usual place, y = 40, the 260 tall text would reach up to 170 and run into the
        // picture. At -130 it ends at 0, below the picture's lower edge at 50.
        goal.descriptionTxt!.RectTransform.AnchoredPosition = new Vector2(0, -130);
        goal.popButton = Button(goalCard, "Ok", new Vector2(0, -420), new Vector2(360, 120), OkText);
        var difficulty = goal.AddComponent<GoalPopDifficulty>();

        // The ribbon lies under the title, so it is the card's first child.
        difficulty.RibbonImage = Picture(goalCard, "Ribbon", new Vector2(0, 430), new Vector2(660, 130));
        difficulty.RibbonImage.Transform.SetAsFirstSibling();
        difficulty.TitleImage = Picture(goalCard, "Difficulty", new Vector2(0, 330), new Vector2(300, 80));
        difficulty.BadgeSprite = Picture(goalCard, "Badge", new Vector2(330, 460), new Vector2(120, 120));
        // Makes one record per difficulty, with the flag true from hard upwards. The comparison
        // goes by the enum's numeric order, so a difficulty inserted into the enum gets its flag
        // from where it stands.
        difficulty.DifficultyReferences = Array.ConvertAll(Enum.GetValues<Levels.LevelDifficulty>(), d =>
            new GoalPopDifficulty.DifficultyReference(d.ToString(), null, null, d >= Levels.LevelDifficulty.hard, null));
        Popups.GoalPop = goal.Owner;

        var win = Popup<PopUpUI>(canvas, "Win PopUp", out var winCard);
        win.popButton = Button(winCard, "Continue", new Vector2(200, -420), new Vector2(360, 120), ContinueText);
        var winLayout = win.AddComponent<WinPopUpHandler>();
        winLayout.Stars = [.. Enumerable.Range(0, ScoreRanges.StarCount).Select(k =>
        {
            // Stars stand 240 apart: k = 0, 1 and 2 give x = -240, 0 and 240. Inside each place
            // "Empty" comes first and "Shine" second, so the shine lies on top, 10 units larger on
            // each side.
            var place = Picture(winCard, "Star " + (k + 1), new Vector2(-240 + (240 * k), 250), new Vector2(200, 200));
            Picture(place.Transform, "Empty", Vector2.Zero, new Vector2(200, 200));
            Picture(place.Transform, "Shine", Vector2.Zero, new Vector2(220, 220));
            return place.Transform;
        })];
        winLayout.ScoreText = Label(winCard, "Score", new Vector2(0, -80), new Vector2(600, 100), 60f);

        // Each win's score is its own text: the scene lets it go when it unloads.
        winLayout.ScoreText.ForgetsOldTexts = true;
        winLayout.PrizeText = Label(winCard, "Prize", new Vector2(120, -220), new Vector2(300, 90));
        // An empty holder for the coin icon and its amount, so one switch hides or shows both.
        winLayout.GoldImage = Element(winCard, "Gold", new Vector2(-120, -220), new Vector2(260, 90)).Owner;
        winLayout.GoldIcon = Picture(winLayout.GoldImage.Transform, "Icon", new Vector2(-80, 0), new Vector2(80, 80));
        winLayout.CoinText = Label(winLayout.GoldImage.Transform, "Amount", new Vector2(40, 0), new Vector2(160, 90));
        winLayout.NextLevelBtn = Button(winCard, "Next Level", new Vector2(-200, -420), new Vector2(360, 120), RetryText);
        // Both fields name one button, which carries the retry caption despite its name. A
        // listener added through either field therefore fires on the same press.
        winLayout.replayBtn = winLayout.NextLevelBtn;
        Popups.WinPopUp = win.Owner;

        var lose = Popup<PopUpUI>(canvas, "Lose PopUp", out var loseCard);
        // Both ways out of a lost level hang under this one parent, so they can be shown or hidden
        // together. Retry is also kept in replayBtn, while Home is not stored in a field and is
        // reached through the parent.
        lose.looseButtonsParent = Element(loseCard, "Buttons", new Vector2(0, -420), new Vector2(800, 120)).Transform;
        var retry = Button(lose.looseButtonsParent, "Retry", new Vector2(-200, 0), new Vector2(360, 120), RetryText);
        Button(lose.looseButtonsParent, "Home", new Vector2(200, 0), new Vector2(360, 120), HomeText);
        lose.AddComponent<LosePopUpHandler>().replayBtn = retry;
        Popups.LoosePop = lose.Owner;

        Popups.TutPop = BuildTutorialPopup(canvas, "Tutorial PopUp");
        Popups.TutPopBooster = BuildTutorialPopup(canvas, "Booster Tutorial PopUp");

        BuildSettingPanel(canvas);

        // The boxes with a text alone are shorter cards.
        var confirm = Popup<MsgBxPopUI>(canvas, "Confirm PopUp", out var confirmCard, ShortCardHeight);
        confirm.descriptionTxt!.AddComponent<LocalizedText>().Id = ConfirmText;
        // Short cards put their buttons at -220: the card ends at -350 and a 120 tall button at
        // -280. The -420 of the tall cards would lie outside.
        confirm.popButton = Button(confirmCard, "Yes", new Vector2(200, -220), new Vector2(360, 120), OkText);
        // This box keeps its cancel button in the videoButton field, so code that handles the box
        // must read that field as the refusal and not as an offer to watch a video.
        confirm.videoButton = Button(confirmCard, "Cancel", new Vector2(-200, -220), new Vector2(360, 120), CancelText);
        Popups.Reset_MenuPop = confirm.Owner;

        var noLives = Popup<MsgBxPopUI>(canvas, "No Lives PopUp", out var noLivesCard);
        noLives.contentImage = Picture(noLivesCard, "Heart", new Vector2(0, 250), new Vector2(260, 240));
        // Here the corner cross is the popButton, whereas the extra move popup keeps its cross in
        // CloseButton.
        noLives.popButton = Button(noLivesCard, "Close", new Vector2(380, 480), new Vector2(110, 110));
        // Has no caption id, since its only text is the price label added next.
        noLives.CoinButton = Button(noLivesCard, "Refill", new Vector2(200, -420), new Vector2(360, 120));
        Label(noLives.CoinButton.Transform, "Price", Vector2.Zero, new Vector2(360, 120)).Text = "5";
        noLives.videoButton = Button(noLivesCard, "Video", new Vector2(-200, -420), new Vector2(360, 120), WatchVideoText);
        Popups.HeartLessPop = noLives.Owner;

        var extra = Popup<MsgBxPopUI>(canvas, "Extra Move PopUp", out var extraCard);
        extra.descriptionTxt!.AddComponent<LocalizedText>().Id = ExtraMoveOfferText;
        extra.CoinButton = Button(extraCard, "Buy", new Vector2(200, -420), new Vector2(360, 120));
        // The price is left without text here, unlike the refill's; whatever opens the popup has
        // to write it.
        Label(extra.CoinButton.Transform, "Price", Vector2.Zero, new Vector2(360, 120));
        extra.videoButton = Button(extraCard, "Video", new Vector2(-200, -420), new Vector2(360, 120), WatchVideoText);
        extra.CloseButton = Button(extraCard, "Close", new Vector2(380, 480), new Vector2(110, 110));
        Popups.ExtraMovePop = extra.Owner;

        var offline = Popup<MsgBxPopUI>(canvas, "No Connection PopUp", out var offlineCard, ShortCardHeight);
        offline.popButton = Button(offlineCard, "Ok", new Vector2(0, -220), new Vector2(360, 120), OkText);
        // The listener is attached here because the box does no more than close itself; the other
        // popups in this method get none.
        offline.popButton.OnClick.AddPersistentListener(() => offline.bringDown(PopUpType.Disconnected, false));
        Popups.NoConection = offline.Owner;

        var unsaved = Popup<MsgBxPopUI>(canvas, "Save Problem PopUp", out var unsavedCard, ShortCardHeight);
        unsaved.descriptionTxt!.AddComponent<LocalizedText>().Id = SaveProblemText;
        unsaved.popButton = Button(unsavedCard, "Ok", new Vector2(0, -220), new Vector2(360, 120), OkText);
        Popups.SaveProblemPop = unsaved.Owner;

        // Not made with Popup, since it has no card, title or panel component: just an invisible
        // full-screen image that can cover what lies below it.
        var loading = Stretched(canvas, "Loading PopUp");
        loading.AddComponent<Image>().Color = Color.Black.WithAlpha(0f);
        loading.Owner.SetActive(false);
        Popups.LoadingPop = loading.Owner;
    }

    /// <summary>
    /// The settings panel over the level: music and sound switches, and the ways on: continue, restart and leave,
    /// each of the last two through its confirmation. The Back key continues.
    /// </summary>
    private void BuildSettingPanel(Transform canvas)
    {
        var shade = Stretched(canvas, "Settings Panel");
        shade.AddComponent<Image>().Color = Color.Black.WithAlpha(0f);
        // This handler is what Ui.SettingPanel receives at the end, so the UI manager works on the
        // panel through its animator and not through SettingPanel.
        var handler = shade.AddComponent<UIAnimatorHandler>();
        var card = Picture(shade.Transform, "Card", Vector2.Zero, new Vector2(900, 1000)).Transform;
        Label(card, "Title", new Vector2(0, 380), new Vector2(800, 120), 64f).AddComponent<LocalizedText>().Id = SettingsTitleText;

        var panel = shade.AddComponent<SettingPanel>();
        panel.MusicBtn = SwitchRow(card, "Music", MusicText, 200);
        panel.SoundBtn = SwitchRow(card, "Sound", SoundText, 40);
        var switches = shade.AddComponent<SettingPanelSwitches>();
        // Both components share the same two buttons, so a press on one can reach either
        // component.
        switches.MusicBtn = panel.MusicBtn;
        switches.SoundBtn = panel.SoundBtn;

        var back = shade.AddComponent<SettingPanelBackButton>();
        back.ContinueBtn = Button(card, "Continue", new Vector2(0, -160), new Vector2(560, 130), ContinueLevelText);
        // The listeners are methods of Ui, so the UI manager must exist before the popups are
        // built.
        back.ContinueBtn.OnClick.AddPersistentListener(Ui.continueClicked);
        back.ResetButton = Button(card, "Restart", new Vector2(200, -350), new Vector2(360, 120), RestartLevelText);
        back.ResetButton.OnClick.AddPersistentListener(Ui.resetClicked);
        // Leave is wired at once and not stored, while Continue and Restart are also kept by the
        // Back key's component.
        Button(card, "Leave", new Vector2(-200, -350), new Vector2(360, 120), LeaveLevelText).OnClick.AddPersistentListener(Ui.menuClicked);

        // Built by hand because it has no PopUpUI component, but given the same motion and the
        // same closed start as the popups.
        PopupMotion.Give(shade.Transform, card);
        shade.Owner.SetActive(false);
        Ui.SettingPanel = handler;
    }

    /// <summary>A switch's name on the right and its on/off button on the left.</summary>
    private static Button SwitchRow(Transform card, string name, int textId, float y)
    {
        // The label spans x = -60 to 400 and the button -340 to -120, which leaves 60 units
        // between them.
        var label = Label(card, name + " Label", new Vector2(170, y), new Vector2(460, 120), 56f);
        // Replaces the centring done by Label, so that names of different lengths line up at the
        // right edge.
        label.Alignment = Engine.Text.TextAlignment.Right;
        label.AddComponent<LocalizedText>().Id = textId;
        return Button(card, name + " Button", new Vector2(-230, y), new Vector2(220, 110));
    }

    private static SceneObject BuildTutorialPopup(Transform canvas, string name)
    {
        var tutorial = Popup<PopUpUI>(canvas, name, out var card);
        // An empty holder for the tutorial's content, 360 tall around y = 250, so its lower edge
        // is at 70.
        tutorial.tutorialPopTransform = Element(card, "Content", new Vector2(0, 250), new Vector2(600, 360)).Transform;
        // Lowered from 40 so the text clears the content above: its top is now at 20, where it
        // would have been at 170.
        tutorial.descriptionTxt!.RectTransform.AnchoredPosition = new Vector2(0, -110);
        tutorial.popButton = Button(card, "Ok", new Vector2(0, -420), new Vector2(360, 120), OkText);
        return tutorial.Owner;
    }

    private static ProgressPanel_PlyScn BuildMedalPanel(Transform canvas)
    {
        var back = Picture(canvas, "Medal Progress", new Vector2(0, 300), new Vector2(800, 300));
        back.AddComponent<UIAnimatorHandler>();
        var panel = back.AddComponent<ProgressPanel_PlyScn>();
        panel.Medalback = back;
        panel.MedalImage = Picture(back.Transform, "Medal", new Vector2(-280, 0), new Vector2(200, 200));
        panel.MedalNameTxt = Label(back.Transform, "Name", new Vector2(100, 80), new Vector2(520, 90));
        panel.ProgressBackGroundImg = Picture(back.Transform, "Bar", new Vector2(100, -40), new Vector2(520, 60));
        // A child of the bar with the same size and centre, so a full fill covers the bar exactly.
        panel.ProgressForegroundImg = Picture(panel.ProgressBackGroundImg.Transform, "Fill", Vector2.Zero, new Vector2(520, 60));
        // A Filled image can be drawn in part, so progress is shown by the filled share while the
        // rectangle keeps its size.
        panel.ProgressForegroundImg.Type = ImageType.Filled;
        panel.Amount = Label(back.Transform, "Amount", new Vector2(100, -110), new Vector2(520, 70));
        back.Owner.SetActive(false);
        return panel;
    }
}
