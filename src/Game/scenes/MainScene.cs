/*
 * Sets up the main scene's camera and, when no persistent root is live, the whole tree of services
 * and panels that outlasts the scene. Build makes the camera and a root controller, asks whether a
 * live controller is already registered, and stops there if so. Otherwise the MainParts
 * constructor adds the services to the root object, then builds the canvases from the bottom up
 * and stores references in the root, the lives panel, the popup queue and the services. Its
 * helpers use parts set earlier in the constructor, so its order of statements is part of the
 * contract. Clicks are wired as the buttons are made, mostly straight to the component that
 * handles them.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Screen;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;
using static BubbleGame.Scenes.MainUi;
using Playlist = VelkoTools.Audio.AudioMixer;

namespace BubbleGame.Scenes;

/// <summary>
/// Builds the main scene: a camera, and with the first main scene of a run the persistent root with its services
/// (lives clock, sound switches, playlist, popup queue, score keeper, stars), the main canvas (level holder, lives
/// panel, top bar, road map list, begin panel, warning bar, popups) and the loading canvas. A later main scene
/// builds only a bare copy of the root, which destroys itself: a full copy would bring second services whose
/// newest-wins rules could take over from the live ones. Positions are canvas units from the centre of 1080 × 1920.
/// </summary>
public sealed class MainScene : ISceneBuilder
{
    /// <summary>
    /// These constants are text ids handed to Text and Button. Several serve more than one place:
    /// CloseText labels the settings, lives and download panels, and LoadingText appears on two
    /// panels and the loading canvas, so changing such a text changes each of them.
    /// </summary>
    public const int GuestText = 170;
    public const int SignInText = 171;
    public const int PlayText = 172;
    public const int OfflineText = 173;
    public const int LoadingText = 174;
    public const int NoConnectionText = 175;
    public const int LeaveText = 176;
    public const int LeaveConfirmText = 177;
    public const int RefillText = 178;
    public const int LivesTitleText = 179;
    public const int MapTitleText = 198;
    public const int SettingsTitleText = 150;
    public const int MusicText = 151;
    public const int SoundText = 152;
    public const int CloseText = 155;
    public const int OkText = 160;
    public const int CancelText = 167;
    public const int NoLivesText = 100;

    private static readonly Color Sky = Color.FromHex("#2B5F3A");

    /// <summary>The folder the level holder reads the packed chapter from.</summary>
    public string LevelFolder { get; init; } = Main.PackedFolder;

    /// <summary>The folder the road map reads its chapters' parts from.</summary>
    public string RoadPartsFolder { get; init; } = RoadPartFile.PackedFolder;

    /// <summary>The root this scene made: the live one, or a bare copy that destroys itself.</summary>
    public DontDestroyController Root { get; private set; } = null!;

    /// <summary>The parts of the persistent tree; null when this scene made only a copy of the root.</summary>
    public MainParts? Parts { get; private set; }

    /// <summary>
    /// Camera and dialogue panel come before the check for a live root, so each main scene gets its
    /// own pair, while the persistent parts are made once and kept.
    /// </summary>
    public void Build(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var cameraObject = host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = RoadMapScene.CameraSize;
        camera.BackgroundColor = Sky;
        // The 9:16 setting and the camera's starting size use the same constant, so the view keeps
        // its size when that ratio is applied.
        cameraObject.AddComponent<ScreenController>().Settings = [new RatioSetting("9:16", RoadMapScene.CameraSize)];
        RoadMapScene.BuildDialoguePanel(host);

        var rootObject = host.CreateObject("Root");
        Root = rootObject.AddComponent<DontDestroyController>();
        // The new controller has been added by now, so this test depends on it not yet counting as
        // the instance in a first main scene. If it registered itself while being added, the
        // method would return here and Parts would stay null.
        if (DontDestroyController.instance(host) is not null)
        {
            return;
        }

        Parts = new MainParts(host, rootObject, Root, LevelFolder, RoadPartsFolder);
    }

    /// <summary>The persistent tree of the main scene, as the builder made it.</summary>
    public sealed class MainParts
    {
        /// <summary>
        /// Builds the tree in dependency order: services first, then the main canvas, the top bar,
        /// the popup parent and the panels under it. BuildTopBar writes to Lives and Clock, and the
        /// panel helpers need Audio and Lives, so moving one of those assignments down would hand a
        /// null to a helper.
        /// </summary>
        internal MainParts(EngineHost host, SceneObject rootObject, DontDestroyController root, string levelFolder, string partsFolder)
        {
            Services = rootObject.AddComponent<MainSceneServices>();
            Clock = rootObject.AddComponent<TimeManager>();
            Audio = rootObject.AddComponent<AudioManager>();
            // Playlist is the alias declared among the usings, chosen there so the type does not
            // read as the engine's own mixer class. Tracks are assigned before play-on-awake is
            // switched on.
            var playlist = rootObject.AddComponent<Playlist>();
            playlist.Audios = SceneMusic.Tracks();
            playlist.PlayOnAwake = true;
            rootObject.AddComponent<SceneMusic>();
            Queue = rootObject.AddComponent<PopUpStack>();
            // The miner is kept in a local because the star container needs it as its source of
            // level records.
            var miner = rootObject.AddComponent<ScoreMiner>();
            rootObject.AddComponent<StarContainer>().LevelRecords = miner;
            // Added only when the host has no statistics service yet, so a second one never joins
            // an existing one from here.
            if (StatisticManager.instance(host) is null)
            {
                rootObject.AddComponent<StatisticManager>();
            }

            rootObject.AddComponent<ShopSurePanel>();

            var canvas = Canvas.Create(host, "Main Canvas");
            canvas.Transform.SetParent(rootObject.Transform, false);
            // The root, lives panel and camera changer work through these references, so a part
            // that is replaced has to be assigned again here.
            root.mainCanvas = canvas.Owner;
            canvas.Owner.AddComponent<Main>().Folder = levelFolder;
            root.cameraChangerRef = canvas.Owner.AddComponent<MainCanvasCameraChanger>();
            root.cameraChangerRef.mCanvas = canvas;
            // Has to be set before BuildTopBar, which stores the lives count and timer labels in
            // it.
            Lives = canvas.Owner.AddComponent<HealthPanelHandler>();

            var ui = canvas.Transform;
            TopBar = BuildTopBar(ui, root);
            // Finds the gold bar that BuildTopBar added to the bar object, so the two have to stay
            // in step.
            Services.GoldBar = TopBar.GetComponent<GoldBarUI>();
            root.noNetTopBarMainRef = BuildWarningBar(ui);

            // One stretched object is the parent for popups and is shared by the root, the queue
            // and the lives panel. A popup hung elsewhere would fall outside what those three
            // regard as the popup parent.
            var pops = Stretched(ui, "Pop Parent");
            root.PopParent = pops.Transform;
            Queue.popParent = pops.Transform;
            Lives.PopParent = pops.Transform;
            Settings = BuildSettings(pops.Transform, Audio);
            root.SettingPanelReference = Settings.Owner;
            // Filled in after the top bar is built, which is why the plus button there looks this
            // panel up at the moment of the click.
            Lives.HeartLessPanel = BuildNoLives(pops.Transform, Lives).Owner;
            Lives.ExitPanel = BuildLeave(pops.Transform, Lives).Owner;
            Map = RoadMapScene.Build(rootObject.Transform, ui, pops.Transform, partsFolder);
            root.MessageBox = BuildMessageBox(pops.Transform);
            DownloadButton = BuildDownloadButton(ui);
            DownloadPanel = BuildDownloadPanel(pops.Transform);
            Services.DownloadPanel = DownloadPanel;

            // The begin panel is placed on the canvas and not under the popup parent. The queue
            // gets a reference to its object as well, since it does not find it among the popups.
            Begin = BuildBegin(ui);
            root.beginManagerReference = Begin;
            Queue.beginPanel = Begin.Owner;
            // One loading panel serves both the root and the lives panel, so either of them
            // showing or hiding it affects the other.
            var loading = Popup(ui, "Loading Panel", new Vector2(700, 300));
            Text(loading.Card, "Text", LoadingText, 56f, Vector2.Zero, new Vector2(640, 200), Ink);
            root.LoadingPanel = loading.Panel.Owner;
            Lives.LoadingPanel = loading.Panel.Owner;

            var loadingCanvas = Canvas.Create(host, "Loading Canvas", 50);
            loadingCanvas.Transform.SetParent(rootObject.Transform, false);
            // Position and size are given as zero because StretchToParent then sets the shade to
            // cover the canvas.
            Box(loadingCanvas.Transform, "Shade", Color.FromHex("#14213D"), Vector2.Zero, Vector2.Zero).RectTransform.StretchToParent();
            Text(loadingCanvas.Transform, "Text", LoadingText, 64f, Vector2.Zero, new Vector2(900, 200), Color.White);
            // Switched off only after its contents are in place; it stays hidden until something
            // holding the root's reference turns it on.
            loadingCanvas.Owner.SetActive(false);
            root.loadingCanvas = loadingCanvas.Owner;
        }

        public MainSceneServices Services { get; }

        public TimeManager Clock { get; }

        public AudioManager Audio { get; }

        public PopUpStack Queue { get; }

        public HealthPanelHandler Lives { get; }

        public RoadMapGenerator Map { get; }

        public RectTransform TopBar { get; }

        /// <summary>
        /// The animator of the whole settings popup, used to bring it up and down. The SettingPanel
        /// component with the two switches sits on the card inside it.
        /// </summary>
        public UIAnimatorHandler Settings { get; }

        public BeginManager Begin { get; }

        /// <summary>The chapter download button on the main canvas, shown by the bundle manager while chapters download.</summary>
        public BundleDownloadButton DownloadButton { get; }

        public DownloadingBundlesPorgressPanel DownloadPanel { get; }

        /// <summary>The settings button of the top bar.</summary>
        public Button SettingsButton { get; private set; } = null!;

        /// <summary>Gold on the left, the lives with their countdown in the middle, the settings button on the right.</summary>
        private RectTransform BuildTopBar(Transform ui, DontDestroyController root)
        {
            // Centred at 870 and 180 high, the bar covers 780 to 960, so it ends exactly at the
            // top edge of the 1920 high canvas.
            var bar = Box(ui, "Top Bar", Color.FromHex("#4E34A8"), new Vector2(0, 870), new Vector2(1080, 180)).RectTransform;
            var gold = Box(bar.Transform, "Gold", Color.FromHex("#FFC233"), new Vector2(-400, 0), new Vector2(110, 110));
            var goldText = Label(bar.Transform, "Gold Amount", 56f, new Vector2(-250, 0), new Vector2(180, 110), Color.White);
            goldText.FontWeight = FontWeight.Bold;
            bar.AddComponent<GoldBarUI>().GoldText = goldText;
            // The box is created as "Gold" and renamed here, so a search by name has to ask for
            // "Coin".
            gold.Owner.Name = "Coin";

            var heart = Box(bar.Transform, "Heart", Color.FromHex("#E63946"), new Vector2(60, 0), new Vector2(130, 130));
            Lives.healthCountTxt = Label(heart.Transform, "Count", 56f, Vector2.Zero, new Vector2(130, 130), Color.White);
            Lives.healthCountTxt.FontWeight = FontWeight.Bold;
            Lives.timerTxt = Label(bar.Transform, "Timer", 48f, new Vector2(-75, 0), new Vector2(170, 110), Color.White);
            var plus = Button(bar.Transform, "Plus", new Vector2(165, -40), new Vector2(70, 70));
            // The panel is read when the button is clicked, not when it is wired, because
            // HeartLessPanel is still unset at this point of the constructor. The null checks turn
            // a click without a panel or animator into no action.
            plus.OnClick.AddPersistentListener(() => Lives.HeartLessPanel?.GetComponent<UIAnimatorHandler>()?.BringUp());
            Clock.heartPanelPlusBtn = plus.Owner;

            SettingsButton = Button(bar.Transform, "Settings Button", new Vector2(430, 0), new Vector2(130, 130));
            SettingsButton.OnClick.AddPersistentListener(root.BringSettingUp);
            return bar;
        }

        /// <summary>The button under the top bar's left end: an animated ring while downloading and a bar below it.</summary>
        private static BundleDownloadButton BuildDownloadButton(Transform ui)
        {
            // The progress strip lies inside the button: at y -60 and 24 high it covers -72 to
            // -48, just below the ring's lower edge at -35.
            var button = Button(ui, "Download Button", new Vector2(-430, 640), new Vector2(150, 150));
            var download = button.AddComponent<BundleDownloadButton>();
            download.btnImg = button.GetComponent<Image>();
            download.animatingObj = Box(button.Transform, "Animation", Color.FromHex("#FFC233"), new Vector2(0, 10), new Vector2(90, 90)).Owner;
            var back = Box(button.Transform, "Progress Back", Color.FromHex("#14213D"), new Vector2(0, -60), new Vector2(140, 24));
            download.progressBack = back.Owner;
            // The fill is 136 by 18 inside a track of 140 by 24, which leaves a rim of 2 at the
            // sides and 3 above and below.
            download.progressFore = FillBar(back.Transform, new Vector2(136, 18));
            button.OnClick.AddPersistentListener(download.OnClick);
            return download;
        }

        private static DownloadingBundlesPorgressPanel BuildDownloadPanel(Transform pops)
        {
            var (panel, card) = Popup(pops, "Download Panel", new Vector2(880, 560));
            var progress = panel.AddComponent<DownloadingBundlesPorgressPanel>();
            progress.dscrptnText = Label(card, "Text", 52f, new Vector2(0, 140), new Vector2(800, 140), Ink);
            var bar = Box(card, "Bar", Color.FromHex("#14213D"), new Vector2(0, -20), new Vector2(740, 60));
            progress.progressBarObject = bar.Owner;
            // At 728 by 48 in a 740 by 60 track, the fill leaves an even rim of 6.
            progress.progressForeImage = FillBar(bar.Transform, new Vector2(728, 48));
            Button(card, "Close", new Vector2(0, -190), new Vector2(320, 120), CloseText).OnClick.AddPersistentListener(panel.BringDown);
            return progress;
        }

        /// <summary>
        /// Makes an image whose visible share is set by FillAmount, growing horizontally. It starts
        /// at 0, so the bar is empty until its owner writes a progress; 0.5 would show half the
        /// width.
        /// </summary>
        private static Image FillBar(Transform parent, Vector2 size)
        {
            var fill = Box(parent, "Fill", Color.FromHex("#3BB273"), Vector2.Zero, size);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            return fill;
        }

        private static NoNetTopBarMain BuildWarningBar(Transform ui)
        {
            var bar = Box(ui, "Warning Bar", Color.FromHex("#E63946"), new Vector2(0, 730), new Vector2(1080, 110));
            var warning = bar.AddComponent<NoNetTopBarMain>();
            warning.dscrptnTxt = Label(bar.Transform, "Text", 36f, new Vector2(60, 0), new Vector2(920, 100), Color.White);
            Button(bar.Transform, "Close", new Vector2(-470, 0), new Vector2(80, 80)).OnClick.AddPersistentListener(warning.ClickedOnCloseBtn);
            // Hidden from the start, after its parts are wired; the close button goes to the
            // component's own handler instead of just switching the bar off.
            bar.Owner.SetActive(false);
            return warning;
        }

        private static UIAnimatorHandler BuildSettings(Transform pops, AudioManager audio)
        {
            var (panel, card) = Popup(pops, "Settings Panel", new Vector2(900, 900));
            var settings = card.Owner.AddComponent<SettingPanel>();
            Text(card, "Title", SettingsTitleText, 72f, new Vector2(0, 330), new Vector2(800, 120), Ink).FontWeight = FontWeight.Bold;
            settings.MusicBtn = SwitchRow(card, "Music", MusicText, 140);
            settings.SoundBtn = SwitchRow(card, "Sound", SoundText, -40);
            settings.MusicBtn.OnClick.AddPersistentListener(audio.OnMusicChange);
            settings.SoundBtn.OnClick.AddPersistentListener(audio.OnSfxChange);
            // The order is music first, then sound, so the audio manager has to read the array by
            // the same positions. Swapping the entries would show one switch's state on the other
            // button.
            audio.ButtonImages = [settings.MusicBtn.GetComponent<Image>(), settings.SoundBtn.GetComponent<Image>()];
            Button(card, "Close", new Vector2(0, -320), new Vector2(360, 120), CloseText).OnClick.AddPersistentListener(panel.BringDown);
            return panel;
        }

        /// <summary>
        /// Places the label to the right of its button at the same height. The label covers x -60
        /// to 400 and the button -340 to -120, which leaves 60 between them. The button has no
        /// text, and its click action is added by the caller.
        /// </summary>
        private static Button SwitchRow(Transform card, string name, int textId, float y)
        {
            Text(card, name + " Label", textId, 56f, new Vector2(170, y), new Vector2(460, 120), Ink).Alignment = TextAlignment.Right;
            return Button(card, name + " Button", new Vector2(-230, y), new Vector2(220, 110));
        }

        /// <summary>The no-lives panel: the lives count and countdown are on the top bar; its button refills five lives for five gold.</summary>
        private static UIAnimatorHandler BuildNoLives(Transform pops, HealthPanelHandler lives)
        {
            var (panel, card) = Popup(pops, "Lives Panel", new Vector2(900, 820));
            Text(card, "Title", LivesTitleText, 72f, new Vector2(0, 300), new Vector2(800, 120), Ink).FontWeight = FontWeight.Bold;
            Box(card, "Heart", Color.FromHex("#E63946"), new Vector2(0, 130), new Vector2(180, 180));
            Text(card, "Text", NoLivesText, 44f, new Vector2(0, -60), new Vector2(800, 180), Ink);
            Button(card, "Refill", new Vector2(150, -280), new Vector2(340, 120), RefillText).OnClick.AddPersistentListener(lives.RechargeLifes);
            var close = Button(card, "Close", new Vector2(-230, -280), new Vector2(260, 120), CloseText);
            close.OnClick.AddPersistentListener(panel.BringDown);
            return panel;
        }

        /// <summary>The shared message box; its OK button's action is set by whoever shows a message.</summary>
        private static MsgBox BuildMessageBox(Transform pops)
        {
            var (panel, card) = Popup(pops, "Message Box", new Vector2(880, 620));
            var title = Label(card, "Title", 56f, new Vector2(0, 220), new Vector2(800, 100), Ink);
            title.FontWeight = FontWeight.Bold;
            var text = Label(card, "Text", 44f, new Vector2(0, 40), new Vector2(800, 260), Ink);
            var ok = Button(card, "Ok", new Vector2(0, -210), new Vector2(320, 120), OkText);
            return new MsgBox(panel.Owner, text, title, ok);
        }

        /// <summary>
        /// Leaving is passed to the lives panel, while staying only brings this popup down and
        /// changes nothing else.
        /// </summary>
        private static UIAnimatorHandler BuildLeave(Transform pops, HealthPanelHandler lives)
        {
            var (panel, card) = Popup(pops, "Leave Panel", new Vector2(900, 560));
            Text(card, "Text", LeaveText, 56f, new Vector2(0, 110), new Vector2(800, 200), Ink);
            Button(card, "Leave", new Vector2(200, -150), new Vector2(320, 120), LeaveConfirmText).OnClick.AddPersistentListener(lives.OnExitClicked);
            Button(card, "Stay", new Vector2(-200, -150), new Vector2(320, 120), CancelText).OnClick.AddPersistentListener(panel.BringDown);
            return panel;
        }

        /// <summary>The begin panel over the road map: the first-time choice, the play buttons and its two popups.</summary>
        private static BeginManager BuildBegin(Transform ui)
        {
            var shade = Stretched(ui, "Begin Panel");
            shade.AddComponent<Image>().Color = Shade;
            var handler = shade.AddComponent<UIAnimatorHandler>();
            handler.IsPanel = true;
            var begin = shade.AddComponent<BeginManager>();
            var card = Box(shade.Transform, "Card", Card, new Vector2(0, -80), new Vector2(900, 900)).Transform;
            Text(card, "Title", MapTitleText, 80f, new Vector2(0, 330), new Vector2(800, 130), Ink).FontWeight = FontWeight.Bold;

            // The first-time group covers y -250 to 170 on the card and so lies over the play and
            // register buttons. It is one object, so the begin manager can switch the whole choice
            // at once.
            var firstTime = Element(card, "First Time", new Vector2(0, -40), new Vector2(800, 420));
            var guest = Button(firstTime.Transform, "Guest", new Vector2(0, 90), new Vector2(640, 130), GuestText);
            guest.OnClick.AddPersistentListener(begin.OnGuestClicked);
            var google = Button(firstTime.Transform, "Sign In", new Vector2(0, -90), new Vector2(640, 130), SignInText);
            google.OnClick.AddPersistentListener(begin.OnRegister);
            begin.FirstTimePanel = firstTime.Owner;

            var play = Button(card, "Play", new Vector2(0, 60), new Vector2(640, 140), PlayText);
            play.OnClick.AddPersistentListener(begin.OnPlay);
            begin.PlayButton = play.Owner;
            var register = Button(card, "Register", new Vector2(0, -120), new Vector2(640, 130), SignInText);
            register.OnClick.AddPersistentListener(begin.OnRegister);
            begin.RegisterButton = register.Owner;
            // Shares its place with the register button, so the two are meant as alternatives. It
            // runs the same OnPlay action as the play button and differs only in its label and
            // position.
            var offline = Button(card, "Offline", new Vector2(0, -120), new Vector2(640, 130), OfflineText);
            offline.OnClick.AddPersistentListener(begin.OnPlay);
            begin.NotRegisteredOfflineButton = offline.Owner;
            // Both sign-in buttons go into one list, so the begin manager can treat the first-time
            // one and the later one alike.
            begin.buttonsToSiwtch.AddRange([google, register]);
            // Called once the panel and button references above are set, so the card starts with
            // its choices off until the manager picks which to show.
            begin.DeactivateAllBtns();

            // This popup and the two after it hang under the begin panel itself, so hiding the
            // panel hides them too, and they do not depend on the shared popup parent.
            var noConnection = Popup(shade.Transform, "No Connection", new Vector2(800, 520));
            Text(noConnection.Card, "Text", NoConnectionText, 48f, new Vector2(0, 80), new Vector2(720, 240), Ink);
            Button(noConnection.Card, "Ok", new Vector2(0, -160), new Vector2(320, 120), OkText).OnClick.AddPersistentListener(begin.NoNetOkClicked);
            begin.NoConnectionPop = noConnection.Panel.Owner;

            var message = Popup(shade.Transform, "Message Box", new Vector2(800, 520));
            begin.MessageBoxText = Label(message.Card, "Text", 46f, new Vector2(0, 80), new Vector2(720, 240), Ink);
            Button(message.Card, "Ok", new Vector2(0, -160), new Vector2(320, 120), OkText).OnClick.AddPersistentListener(message.Panel.BringDown);
            begin.MessageBox = message.Panel.Owner;

            var loading = Popup(shade.Transform, "Loading", new Vector2(700, 300));
            Text(loading.Card, "Text", LoadingText, 56f, Vector2.Zero, new Vector2(640, 200), Ink);
            begin.LoadingPop = loading.Panel.Owner;
            return begin;
        }
    }
}
