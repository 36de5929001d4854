/*
 * Builds the gallery in one pass: the camera first, then the world sprites, the line and particle
 * effects, and last the canvas with its controls. The world parts are placed in world units and
 * the controls in canvas units from their parent's centre. Nothing here runs per frame; what moves
 * or reacts afterwards does so through tweens, components and the listeners attached while
 * building. The colours declared here are shared with GalleryUi, which makes the single controls.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.UI;

namespace BubbleGame.App.Gallery;

/// <summary>
/// Every drawing and UI facility of the engine on one screen: sprites, a tween, an animator, Persian labels,
/// a button, a toggle, a slider, an input field, a masked scroll list and a canvas group. Opened with
/// <c>--scene gallery</c>, for play-testing the engine and for the screenshot test.
/// </summary>
internal sealed class GalleryScene : ISceneBuilder
{
    /// <summary>
    /// GalleryUi paints its controls with Panel, Ink and Accent, so a change to one of these shows
    /// in several controls at once.
    /// </summary>
    internal static readonly Color Background = Color.FromHex("#1B2A4A");
    internal static readonly Color Panel = Color.FromHex("#F4F1EA");
    internal static readonly Color Ink = Color.FromHex("#22304F");
    internal static readonly Color Accent = Color.FromHex("#3BB273");

    /// <summary>
    /// BuildWorld centres the row for exactly five colours; another count needs its offset and its
    /// middle index changed too.
    /// </summary>
    private static readonly Color[] BubbleColours =
    [
        Color.FromHex("#E63946"), Color.FromHex("#FFD166"), Color.FromHex("#06D6A0"), Color.FromHex("#118AB2"), Color.FromHex("#9B5DE5"),
    ];

    public void Build(EngineHost host)
    {
        var camera = host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 10f;
        cam.BackgroundColor = Background;

        BuildWorld(host);
        BuildEffects(host);
        BuildCanvas(host);
    }

    private static void BuildWorld(EngineHost host)
    {
        var row = host.CreateObject("Bubbles");
        row.Transform.Position = new Vector3(0, 8.3f, 0);
        for (var i = 0; i < BubbleColours.Length; i++)
        {
            // Index 2 is the middle, so the five bubbles stand at x = -3.8, -1.9, 0, 1.9 and 3.8
            // around the row's centre.
            var bubble = GalleryBubble.Create(host, row.Transform, BubbleColours[i], new Vector3((i - 2) * 1.9f, 0, 0));
            // The middle bubble is scaled and turned by its animator while the others have their
            // position tweened, so no bubble is driven by both.
            if (i == 2)
            {
                bubble.AddComponent<GalleryPulse>();
            }
            else
            {
                // The target is the bubble's present place raised by 0.6, so its x is kept. The
                // times are 0.8, 0.9, 1.1 and 1.2 s for indices 0, 1, 3 and 4, which lets the
                // bubbles drift out of step; -1 loops without end.
                Tween.LocalMove(bubble.Transform, bubble.Transform.LocalPosition + new Vector3(0, 0.6f, 0), 0.8f + (0.1f * i))
                    .SetEase(Ease.InOutSine)
                    .SetLoops(-1, LoopType.Yoyo);
            }
        }
    }

    /// <summary>A dotted aim line bouncing off both walls and a looping fountain of sparkles under the card.</summary>
    private static void BuildEffects(EngineHost host)
    {
        var aim = host.CreateObject("Aim Line").AddComponent<LineRenderer>();
        aim.Style = LineStyle.Dots;
        aim.DotSpacing = 0.45f;
        aim.Width = 0.22f;
        aim.Color = Color.White.WithAlpha(0.85f);
        aim.SortingOrder = 5;
        // The path starts at the bottom centre, touches the left wall at x = -5.2, then the right
        // one at x = 5.2, and stops short at x = 2.2. The bounces are fixed points, not computed
        // from any wall.
        aim.SetPositions([new Vector3(0, -9.3f, 0), new Vector3(-5.2f, -7.8f, 0), new Vector3(5.2f, -6.2f, 0), new Vector3(2.2f, -5.6f, 0)]);

        var fountain = host.CreateObject("Sparkles");
        // The object stays inactive until the last line of the method, so the burst first becomes
        // active with all its settings in place.
        fountain.SetActive(false);
        fountain.Transform.Position = new Vector3(0, -9.2f, 0);
        var burst = fountain.AddComponent<ParticleBurst>();
        burst.Looping = true;
        burst.Count = 12;
        burst.Rate = 30f;
        burst.Duration = 1f;
        burst.Lifetime = new FloatRange(0.6f, 1.1f);
        burst.Speed = new FloatRange(3f, 5f);
        burst.StartSize = new FloatRange(0.12f, 0.25f);
        burst.Spread = 50f;
        burst.Gravity = new Vector2(0, -6f);
        burst.StartColor = Color.FromHex("#FFD166");
        burst.SortingOrder = 6;
        fountain.SetActive(true);
    }

    private static void BuildCanvas(EngineHost host)
    {
        var canvas = Canvas.Create(host, "Gallery UI");
        var root = canvas.Transform;

        var title = GalleryUi.Label(root, "Title", "نمایشگاه رابط کاربری", 64f, new Vector2(0, 640), new Vector2(1000, 110));
        title.FontWeight = Engine.Text.FontWeight.Bold;
        title.Color = Color.White;

        // The labels and controls below are placed from the card's centre, which is itself 40
        // above the canvas centre: the label at y = 450 stands at 490 on the canvas, inside the
        // card's top edge at 580.
        var card = GalleryUi.Panel(root, "Card", new Vector2(0, 40), new Vector2(960, 1080));
        var cardRoot = card.Transform;
        GalleryUi.Label(cardRoot, "Level", "مرحله 12", 56f, new Vector2(0, 450), new Vector2(880, 90));
        GalleryUi.Label(cardRoot, "Pack", "بسته ی 2 از 8", 44f, new Vector2(0, 370), new Vector2(880, 70));
        var error = GalleryUi.Label(cardRoot, "Error", "خطا در اتصال به شبکه", 40f, new Vector2(0, 300), new Vector2(880, 70));
        error.Color = Color.FromHex("#C0392B");
        var digits = GalleryUi.Label(cardRoot, "Digits", "امتیاز 1250 از 3000", 40f, new Vector2(0, 230), new Vector2(880, 70));
        // Other labels of the gallery have digits in their text too, but this is the only one that
        // sets the flag.
        digits.PersianDigits = true;

        var clicks = GalleryUi.Label(cardRoot, "Clicks", "هنوز کلیکی نشده", 36f, new Vector2(180, 120), new Vector2(460, 70));
        var button = GalleryUi.Button(cardRoot, "Play Button", "بزن بریم", new Vector2(-230, 120), new Vector2(380, 110));
        // The listener captures this variable, so the count lasts as long as the listener does. It
        // is raised before the text is made, so the first click shows 1.
        var count = 0;
        var click = AudioService.Of(host).LoadClip(Path.Combine(AppContext.BaseDirectory, "assets", "sounds", "Click.wav"));
        var speaker = button.AddComponent<AudioSource>();
        button.OnClick.AddListener(() =>
        {
            clicks.Text = $"{++count} بار کلیک شد";
            // Without a clip the click is still counted and shown, only silently.
            if (click is not null)
            {
                speaker.PlayOneShot(click, 1f);
            }
        });

        var toggleLabel = GalleryUi.Label(cardRoot, "Sound Label", "صدا", 40f, new Vector2(120, 0), new Vector2(400, 80));
        toggleLabel.Alignment = Engine.Text.TextAlignment.Right;
        var toggle = GalleryUi.Toggle(cardRoot, "Sound Toggle", new Vector2(-260, 0));
        // The listener is attached before the toggle is switched on, so a change raised by the
        // next line already reaches the label.
        toggle.OnValueChanged.AddListener(on => toggleLabel.Text = on ? "صدا روشن" : "صدا خاموش");
        toggle.IsOn = true;

        GalleryUi.Slider(cardRoot, "Volume", new Vector2(0, -110), new Vector2(760, 50), 0.65f);

        var field = GalleryUi.InputField(cardRoot, "Name Field", "نام خود را بنویسید", new Vector2(0, -220), new Vector2(760, 100));
        field.Text = "علی 7";

        GalleryUi.ScrollList(cardRoot, "Leaderboard", new Vector2(0, -410), new Vector2(760, 240));

        var faded = GalleryUi.Panel(root, "Faded Group", new Vector2(0, -700), new Vector2(700, 120));
        faded.Color = Accent;
        var group = faded.AddComponent<CanvasGroup>();
        // One alpha on the group fades the panel together with the label added below it, while
        // their own colours stay opaque.
        group.Alpha = 0.55f;
        GalleryUi.Label(faded.Transform, "Faded Label", "گروه نیمه شفاف", 44f, Vector2.Zero, new Vector2(660, 100)).Color = Color.White;
    }
}
