/*
 * Assembles the objects that carry the game from launch to its next scene and connects them to one
 * another. Build registers the host-wide services first, then makes the text tables and the
 * start-up components, then the Loading controller, and last the canvas with the widgets those
 * components are given. The private helpers write into Popups and bind to Loading, so both
 * properties have to be set before the helpers run. The text tables and the push service are made
 * only when the host has none yet, while the rest is built anew on each call.
 */
using System.Numerics;
using BubbleGame.Backend;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Foundation.Root;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.UI;
using BubbleGame.Levels;
using BubbleGame.Platform;
using static BubbleGame.Scenes.StartupUi;

namespace BubbleGame.Scenes;

/// <summary>
/// Builds the loading scene: the persistent start-up object with the backend client and the configuration store,
/// the text tables when the run has none yet, the global configuration fetch, the loading controller and the
/// loading screen's canvas with its tip, progress bar, status text and popups.
/// </summary>
public sealed class LoadingScene : ISceneBuilder
{
    /// <summary>
    /// Sizes the tip handler's sentence array in Build. The entries start out null, so this fixes
    /// how many tips there is room for and not what they say.
    /// </summary>
    public const int TipsCount = 6;
    /// <summary>
    /// The numbers from here to ErrorOkText are text ids, passed where a widget shows a table text
    /// instead of a string written by code. The developer buttons use ids 192 to 197 inline in
    /// BuildDeveloperControls, so a new id has to stay clear of those as well.
    /// </summary>
    public const int LoadingText = 180;
    public const int UpdateTitleText = 181;
    public const int UpdateButtonText = 183;
    public const int LaterButtonText = 184;
    public const int ErrorText = 185;
    public const int ErrorOkText = 186;

    /// <summary>The developer action that sets the furthest level unlocks every shipped level.</summary>
    public const int DeveloperLevelIndex = 19;

    private static readonly Color Green = Color.FromHex("#4CC944");

    private static readonly Color Grey = Color.FromHex("#AFB8C8");

    /// <summary>
    /// The delegate is static and takes the host as its argument, so this shared field keeps no
    /// hold on any one host or scene.
    /// </summary>
    private static readonly Template FirstRunCarrier = new("First Run", static host =>
    {
        var carrier = host.CreateObject("First Run");
        carrier.AddComponent<ComicSceneSkip>();
        return carrier;
    });

    /// <summary>Adds the developer actions' controls (the developer launch option).</summary>
    public bool DeveloperActions { get; init; }

    /// <summary>Where the built-in first-run level is read from; the first shipped level by default.</summary>
    public string FirstLevelFile { get; init; } = Path.Combine(AppContext.BaseDirectory, "content", "levels", "level1.json");

    /// <summary>
    /// Set by Build and null before it, like the other scene properties here.
    /// BuildDeveloperControls binds its actions to this instance, so it has to be assigned first.
    /// </summary>
    public Loading Loading { get; private set; } = null!;

    public LoadingScnPopCanvas Popups { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The loading bar's track; the look fills it as the start goes on.</summary>
    public RectTransform Bar { get; private set; } = null!;

    public TooltipHandler Tips { get; private set; } = null!;

    /// <summary>The tip's card.</summary>
    public Image TipCard { get; private set; } = null!;

    /// <summary>Every button, with whether it leads on (green) or back (grey).</summary>
    public List<(Button Button, bool LeadsOn)> Buttons { get; } = [];

    /// <summary>
    /// The order matters: services are registered before the start-up components are added, so a
    /// component that asks for one as it comes up finds it. Popups has to exist before the popup
    /// helpers, because each of them stores its result there.
    /// </summary>
    public void Build(EngineHost host)
    {
        Camera(host, Color.FromHex("#6C7CDE"));

        HostRegistration<IFirstRunHandOff>.Use(host, new StartupHandOff(host));
        HostRegistration<IStartUpState>.Use(host, new StartUpState(host));
        HostRegistration<IBackendNeighbours>.Use(host, new BackendNeighbours(host));
        HostRegistration<IContentNeighbours>.Use(host, new ContentNeighbours(host));
        HostRegistration<IRoadPartTemplates>.Use(host, new RoadPartTemplates());
        HostRegistration<ILoadReceivers>.Use(host, new LoadReceivers(host));
        StartTexts(host);
        BuildStartupObject(host);

        // BuiltInFirstLevel returns null when the file cannot be read, so the handler can end up
        // with no default level and the scene is still built.
        host.CreateObject("Global Config").AddComponent<GlobalConfigHandler>().DefaultFirtsLevel = BuiltInFirstLevel();

        Loading = host.CreateObject("Loading").AddComponent<Loading>();
        Loading.FirstTutorialObject = FirstRunCarrier;
        Loading.audioMixer = AudioMixer.Of(host);
        Loading.ComicScene = (int)SceneNames.COMIC;
        Loading.MainScene = (int)SceneNames.MAIN;
        Loading.PlayScene = (int)SceneNames.PLAY;
        Loading.EditorTestCurrentLevel = DeveloperLevelIndex;

        Canvas = Canvas.Create(host, "Loading Canvas");
        var root = Canvas.Transform;
        TipCard = Box(root, "Tip", Card, new Vector2(0f, -430f), new Vector2(920f, 220f));
        Tips = TipCard.AddComponent<TooltipHandler>();
        Tips.tooltipSentences = new string[TipsCount];
        Tips.tooltipTxt = Text(TipCard.Transform, "Tip Text", new Vector2(0f, 2f), new Vector2(820f, 170f), 40f, Ink);
        Bar = Box(root, "Loading Bar", Ink, new Vector2(0f, -640f), new Vector2(780f, 72f)).RectTransform;
        var status = Text(root, "Status", new Vector2(0f, -760f), new Vector2(940f, 120f), 36f, Color.White);

        // The popup holder sits on the canvas object itself, next to the widgets it drives, and
        // starts with the status line made just above.
        Popups = Canvas.Owner.AddComponent<LoadingScnPopCanvas>();
        Popups.StatusText = status;
        BuildUpdatePopup(root);
        BuildErrorPopup(root);
        BuildBundleErrorPopup(root);
        Popups.LoadingPop = Popup(root, "Loading Popup", new Vector2(640f, 240f));
        Text(Popups.LoadingPop.Transform, "Text", Vector2.Zero, new Vector2(560f, 160f), 44f, Ink, LoadingText);
        if (DeveloperActions)
        {
            BuildDeveloperControls(root);
        }
    }

    /// <summary>The text tables are made once per run and kept: a reload of this scene finds them.</summary>
    private static void StartTexts(EngineHost host)
    {
        if (TextsManager.Instance(host) is not null)
        {
            return;
        }

        var texts = host.CreateObject("Texts");
        // The object is switched off while the component is added and given its table, then
        // switched on, so the manager does not become active before UITexts is set.
        texts.SetActive(false);
        texts.AddComponent<TextsManager>().UITexts = PackedTexts.UITexts();
        texts.SetActive(true);
    }

    /// <summary>
    /// Creates the start-up object with its components side by side. The server client gets direct
    /// references to the sign-in and challenge components, and the configuration store is filled
    /// with the built-in defaults, so it holds usable values before any fetch has answered.
    /// </summary>
    private static void BuildStartupObject(EngineHost host)
    {
        if (FireBaseManager.Instance(host) is null)
        {
            host.CreateObject("Push Service").AddComponent<FireBaseManager>();
        }

        var startup = host.CreateObject("Startup");
        var server = startup.AddComponent<ServerApiManager>();
        server.SignInRef = startup.AddComponent<SIgnIN>();
        server.challangeMngrRef = startup.AddComponent<ChallangeManager>();
        var config = startup.AddComponent<ConfigManager>();
        config.AllConfigs = ConfigDefaults.AllConfigs;
        config.bossFightLevels = ConfigDefaults.BossFightLevels;
        config.offlineMagicalCityChallengeLvl = ConfigDefaults.OfflineChallengeLevel;
        config.piggyBankUnlockLevel = ConfigDefaults.PiggyBankUnlockLevel;
        startup.AddComponent<UpdateManager>();
        startup.AddComponent<LevelsExtraction>();
        // The packed text loader is added only when asset bundles are switched off.
        if (!VersionReferences.ActivateAssetBundles)
        {
            startup.AddComponent<PackedTextsLoader>();
        }
    }

    /// <summary>
    /// Reads the whole file into a text asset named after the file, for example "level1.json". A
    /// missing file or folder raises a kind of IOException, so it is logged and becomes null like a
    /// denied read; other exceptions still leave Build.
    /// </summary>
    private TextAsset? BuiltInFirstLevel()
    {
        try
        {
            return new TextAsset(Path.GetFileName(FirstLevelFile), File.ReadAllText(FirstLevelFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The built-in first-run level was not read from {FirstLevelFile}: {e.Message}");
            return null;
        }
    }

    private void BuildUpdatePopup(Transform root)
    {
        var panel = Popup(root, "Update Popup", new Vector2(880f, 700f));
        var card = panel.Transform;
        var update = panel.AddComponent<ForceUpdatePopUp>();
        // The backend client writes these two, so no table text may replace them when the popup first opens.
        update.TitleText = Text(card, "Title", new Vector2(0f, 250f), new Vector2(700f, 90f), 56f, Ink);
        update.DefaultTitleText = UpdateTitleText;
        update.DscrptnTxt = Text(card, "Description", new Vector2(0f, 40f), new Vector2(740f, 260f), 42f, Ink);

        // The mandatory and optional rows share one position, so they would overlap if both were
        // shown. The popup component receives both and needs them as separate objects to show one
        // without the other.
        var mandatory = Element(card, "Mandatory Buttons", new Vector2(0f, -220f), new Vector2(760f, 120f));
        AddButton(Button(mandatory.Transform, "Update", Green, Vector2.Zero, new Vector2(420f, 120f), UpdateButtonText), update.updateTheGame, true);

        var optional = Element(card, "Optional Buttons", new Vector2(0f, -220f), new Vector2(760f, 120f));
        // The two buttons are 340 wide and centred at 190 and -190, so they cover 20 to 360 and
        // -360 to -20 and leave a gap of 40 inside the 760 wide row.
        AddButton(Button(optional.Transform, "Update", Green, new Vector2(190f, 0f), new Vector2(340f, 120f), UpdateButtonText), update.updateTheGame, true);
        AddButton(Button(optional.Transform, "Later", Grey, new Vector2(-190f, 0f), new Vector2(340f, 120f), LaterButtonText), update.dontUpdateTheGame, false);

        update.MandetoryUpdateButtons = mandatory.Owner;
        update.OptionalUpdateButtons = optional.Owner;
        Popups.UpdatePop = panel;
        Popups.ForceUpdatePop = update;
    }

    private void BuildErrorPopup(Transform root)
    {
        var panel = Popup(root, "Error Popup", new Vector2(880f, 560f));
        Text(panel.Transform, "Text", new Vector2(0f, 70f), new Vector2(740f, 280f), 42f, Ink, ErrorText);
        AddButton(Button(panel.Transform, "Ok", Green, new Vector2(0f, -170f), new Vector2(380f, 120f), ErrorOkText), panel.BringDown, true);
        Popups.ErrorPop = panel;
    }

    /// <summary>The box for a failed chapter download before the main scene is up: its texts come with the error.</summary>
    private void BuildBundleErrorPopup(Transform root)
    {
        var panel = Popup(root, "Bundle Error Popup", new Vector2(880f, 620f));
        var title = Text(panel.Transform, "Title", new Vector2(0f, 220f), new Vector2(740f, 100f), 52f, Ink);
        var text = Text(panel.Transform, "Text", new Vector2(0f, 40f), new Vector2(740f, 240f), 42f, Ink);
        var ok = Button(panel.Transform, "Ok", Green, new Vector2(0f, -200f), new Vector2(380f, 120f), ErrorOkText);
        // Recorded directly instead of through AddButton, because no click action is attached
        // here; the button is handed to the message box together with its two texts.
        Buttons.Add((ok, true));
        Popups.BundleErrorBox = new MsgBox(panel.Owner, text, title, ok);
    }

    private void BuildDeveloperControls(Transform root)
    {
        (int Text, Action Act)[] actions =
        [
            (192, Loading.AddGold),
            (193, Loading.AddToBoostersCount),
            (194, Loading.SetCurrentLevel),
            (195, Loading.ResetFallBackVersion),
            (196, Loading.DeleteInstaRewarKey),
            (197, Loading.CancelAllNotifs),
        ];
        var panel = Element(root, "Developer Actions", new Vector2(0f, 860f), new Vector2(1040f, 170f));
        for (var i = 0; i < actions.Length; i++)
        {
            // Lays the buttons out in three columns and two rows. Index 4 gives 4 % 3 - 1 = 0, so
            // it sits at x 0 in the lower row at y -42. Columns 345 apart leave 15 between buttons
            // 330 wide. A seventh action would land on the place of index 3, so more actions need
            // another row rule.
            var position = new Vector2(((i % 3) - 1) * 345f, i < 3 ? 42f : -42f);
            AddButton(Button(panel.Transform, "Developer " + i, Grey, position, new Vector2(330f, 76f), actions[i].Text, 26f), actions[i].Act, false);
        }
    }

    /// <summary>
    /// Keeps the click action and the entry in Buttons together, so a button added through here
    /// cannot be missing from the list that tells leading-on buttons from the others.
    /// </summary>
    private void AddButton(Button button, Action action, bool leadsOn)
    {
        button.OnClick.AddPersistentListener(action);
        Buttons.Add((button, leadsOn));
    }
}
