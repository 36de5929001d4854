/*
 * Builds a small scene wholly from code: a camera, the service components, a lives bar, a settings
 * card and a button that opens the card. Build creates the services first, then hands the canvas
 * to BuildLivesPanel and BuildSettingsPanel, which make the boxes and labels with the PanelsUi
 * helpers and store the finished widgets in the panel components' fields. BuildSettingsPanel also
 * needs the AudioManager, because the two switches call it directly. It returns the handler that
 * opens and closes the card, and Build gives that handler to both the open button and
 * PanelsSceneStart.
 */
using System.Numerics;
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using static BubbleGame.App.Scenes.PanelsUi;

namespace BubbleGame.App.Scenes;

/// <summary>
/// The settings panel and the lives panel on their own, with the services they read: the texts, the
/// configuration, the lives clock and the sound switches. Opened with <c>--scene panels</c>, for play-testing the
/// panels and for the screenshot test. The switches and lives are the device's own, as in the game.
/// </summary>
internal sealed class PanelsScene : ISceneBuilder
{
    /// <summary>
    /// Text ids, not words: the Text and Button helpers take them, while Label is used where a
    /// panel fills in the value or the text is fixed, like the plus sign.
    /// </summary>
    private const int TitleText = 150;
    private const int MusicText = 151;
    private const int SoundText = 152;
    private const int PlayerNumberText = 153;
    private const int FollowUsText = 154;
    private const int CloseText = 155;

    /// <summary>A sample account number, so the settings panel has one to show.</summary>
    private const int SampleUserId = 1004263;

    private static readonly Color Background = Color.FromHex("#1B2A4A");

    public void Build(EngineHost host)
    {
        var camera = host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 10f;
        cam.BackgroundColor = Background;

        var services = host.CreateObject("Services");
        services.AddComponent<TextsManager>().UITexts = PackedTexts.UITexts();
        services.AddComponent<ServerApiManager>().userId = SampleUserId;
        // Values are strings, the flag and the amount alike. Both keys concern the Follow Us row
        // that BuildSettingsPanel makes.
        services.AddComponent<ConfigManager>().AllConfigs =
        [
            new ConfigManager.ConfigData("show_instagram_button", "true"),
            new ConfigManager.ConfigData("instagram_follow_reward_amount", "10"),
        ];

        var root = host.CreateObject("Root");
        root.AddComponent<TimeManager>();
        var audio = root.AddComponent<AudioManager>();

        var canvas = Canvas.Create(host, "Panels UI").Transform;
        BuildLivesPanel(canvas);
        var settings = BuildSettingsPanel(canvas, audio);
        // A child of the canvas, not of the settings panel, so it stays active while that panel is
        // inactive.
        var open = Button(canvas, "Settings Button", Green, new Vector2(0, -820), new Vector2(420, 120), TitleText);
        open.OnClick.AddPersistentListener(settings.BringUp);
        root.AddComponent<PanelsSceneStart>().SettingsPanel = settings;
    }

    /// <summary>The heart with the lives count, the countdown beside it and the refill button.</summary>
    private static void BuildLivesPanel(Transform canvas)
    {
        // Offsets inside the bar count from its centre, so its 760 width runs from -380 to 380.
        // The refill button covers -340 to -230, the timer -200 to 160 and the heart 205 to 335,
        // which leaves no overlap; widening one means moving its neighbours.
        var bar = Box(canvas, "Lives Panel", Card, new Vector2(0, 800), new Vector2(760, 170));
        var panel = bar.AddComponent<HealthPanelHandler>();
        var heart = Box(bar.Transform, "Heart", Heart, new Vector2(270, 0), new Vector2(130, 130));
        panel.healthCountTxt = Label(heart.Transform, "Count", 64f, Vector2.Zero, new Vector2(130, 130), Color.White);
        panel.healthCountTxt.FontWeight = FontWeight.Bold;
        panel.timerTxt = Label(bar.Transform, "Timer", 60f, new Vector2(-20, 0), new Vector2(360, 130), Ink);
        var refill = Button(bar.Transform, "Refill", Green, new Vector2(-285, 0), new Vector2(110, 110));
        // The button is made without a text id, so its plus sign is added as a label of the same
        // size.
        Label(refill.Transform, "Plus", 72f, Vector2.Zero, new Vector2(110, 110), Color.White, "+").FontWeight = FontWeight.Bold;
        refill.OnClick.AddPersistentListener(panel.RechargeLifes);
    }

    /// <summary>The settings card, closed, which grows and fades in when it opens and shrinks and fades out when it closes.</summary>
    private static UIAnimatorHandler BuildSettingsPanel(Transform canvas, AudioManager audio)
    {
        // The zero size is only a placeholder, since StretchToParent fits the shade to the canvas.
        var shade = Box(canvas, "Settings Panel", Color.Black.WithAlpha(0.45f), Vector2.Zero, Vector2.Zero);
        shade.RectTransform.StretchToParent();
        var handler = shade.AddComponent<UIAnimatorHandler>();
        shade.AddComponent<UIAnimatorController>();

        var card = Box(shade.Transform, "Card", Card, new Vector2(0, 20), new Vector2(900, 1100));
        var cardRoot = card.Transform;
        // The animator sits on the card, while the handler sits on the shade around it. On
        // opening, the fade (0.25) ends before the growth (0.35); on closing, both last 0.3.
        var animator = card.AddComponent<UIAnimator>();
        animator.In.Scale = true;
        animator.In.ScaleInfo = new ScaleInAnimationInfo { From = 0.6f, Duration = 0.35f, Ease = Ease.OutBack };
        animator.In.Fade = true;
        animator.In.FadeInfo = new FadeAnimationInfo { FullFade = true, FadeMode = FadeStyle.FadeIn, Duration = 0.25f };
        animator.Out.Scale = true;
        animator.Out.ScaleInfo = new ScaleOutAnimationInfo { To = 0.6f, Duration = 0.3f, Ease = Ease.InBack };
        animator.Out.Fade = true;
        animator.Out.FadeInfo = new FadeAnimationInfo { FullFade = true, FadeMode = FadeStyle.FadeOut, Duration = 0.3f };
        animator.Save();

        var panel = card.AddComponent<SettingPanel>();
        var on = Swatch("On", Green);
        var off = Swatch("Off", Grey);
        // On comes first, off second. The audio manager's ButtonSprites gets the same two swatches
        // in the same order, so change both lists together.
        panel.sprites = [on, off];

        var title = Text(cardRoot, "Title", TitleText, 72f, new Vector2(0, 440), new Vector2(800, 120), Ink);
        title.FontWeight = FontWeight.Bold;

        panel.MusicBtn = SwitchRow(cardRoot, "Music", MusicText, 250);
        panel.SoundBtn = SwitchRow(cardRoot, "Sound", SoundText, 90);
        panel.MusicBtn.OnClick.AddPersistentListener(audio.OnMusicChange);
        panel.SoundBtn.OnClick.AddPersistentListener(audio.OnSfxChange);
        audio.ButtonSprites = [on, off];
        // Music first, then sound. These are the images of the very buttons the panel holds, so
        // both components refer to the same pictures.
        audio.ButtonImages = [panel.MusicBtn.GetComponent<Image>(), panel.SoundBtn.GetComponent<Image>()];

        var number = Text(cardRoot, "Player Number Label", PlayerNumberText, 44f, new Vector2(170, -70), new Vector2(460, 90), Ink);
        number.Alignment = TextAlignment.Right;
        panel.IDText = Label(cardRoot, "Player Number", 48f, new Vector2(-230, -70), new Vector2(320, 90), Ink);

        var insta = Box(cardRoot, "Follow Us", Color.FromHex("#FFF4D6"), new Vector2(0, -230), new Vector2(800, 150));
        // The panel gets the whole row: the text and the coin are its children, so switching this
        // object off hides them too.
        panel.InstaGroupObj = insta.Owner;
        var followUs = Text(insta.Transform, "Text", FollowUsText, 40f, new Vector2(90, 0), new Vector2(580, 130), Ink);
        followUs.Alignment = TextAlignment.Right;
        var coin = Box(insta.Transform, "Gold", Gold, new Vector2(-300, 0), new Vector2(120, 120));
        panel.InstaRewardAmountTxt = Label(coin.Transform, "Amount", 52f, Vector2.Zero, new Vector2(120, 120), Ink);
        panel.InstaRewardAmountTxt.FontWeight = FontWeight.Bold;

        var close = Button(cardRoot, "Close", Heart, new Vector2(0, -430), new Vector2(360, 120), CloseText);
        close.OnClick.AddPersistentListener(handler.BringDown);

        // The panel starts closed, and the card goes inactive with the shade. The returned handler
        // is then the caller's way to open it.
        shade.Owner.SetActive(false);
        return handler;
    }

    /// <summary>A caption on the right and the switch's button, whose picture says on or off, on the left.</summary>
    private static Button SwitchRow(Transform card, string name, int textId, float y)
    {
        // On the 900 wide card the caption covers -60 to 400 and the button -340 to -120. The
        // button gets no text id, as the caption names the switch.
        var caption = Text(card, name + " Label", textId, 52f, new Vector2(170, y), new Vector2(460, 110), Ink);
        caption.Alignment = TextAlignment.Right;
        var button = Button(card, name + " Button", Color.White, new Vector2(-230, y), new Vector2(220, 110));
        return button;
    }
}
