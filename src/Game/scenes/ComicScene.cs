using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Levels;
using static BubbleGame.Scenes.StartupUi;

namespace BubbleGame.Scenes;

/// <summary>
/// Builds the first-run comic: its panels one after another, each with its caption, on a timed chain that ends
/// in the loading scene, a skip control that ends it at once, and the first-run carrier that remembers a skip.
/// </summary>
public sealed class ComicScene : ISceneBuilder
{
    public const int FirstCaptionText = 188;
    public const int PanelCount = 4;
    public const int SkipText = 187;

    /// <summary>Seconds each panel stays.</summary>
    public const float PanelSeconds = 5f;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The panels in order; each is an inactive picture until its turn, with its caption card under it.</summary>
    public List<(Image Picture, Image CaptionCard)> Panels { get; } = [];

    public Button SkipButton { get; private set; } = null!;

    public PiplineManager Chain { get; private set; } = null!;

    public ComicEnding Ending { get; private set; } = null!;

    public void Build(EngineHost host)
    {
        Camera(host, Color.FromHex("#1A1F3C"));

        host.CreateObject("First Run").AddComponent<ComicSceneSkip>();

        Canvas = Canvas.Create(host, "Comic Canvas");
        var root = Canvas.Transform;
        Ending = Canvas.Owner.AddComponent<ComicEnding>();
        Ending.LoadingScene = (int)SceneNames.LOADING;
        Chain = Canvas.Owner.AddComponent<PiplineManager>();
        var steps = new List<PipelineEvent>();
        for (var i = 0; i < PanelCount; i++)
        {
            var picture = Box(root, "Panel " + (i + 1), Color.White, new Vector2(0f, 160f), new Vector2(960f, 1080f));
            var caption = Box(picture.Transform, "Caption", Card, new Vector2(0f, -700f), new Vector2(960f, 260f));
            Text(caption.Transform, "Text", new Vector2(0f, 4f), new Vector2(860f, 220f), 44f, Ink, FirstCaptionText + i);
            picture.Owner.SetActive(false);
            Panels.Add((picture, caption));
            var shown = i;
            var step = new PipelineEvent { Name = "Panel " + (i + 1), Duration = PanelSeconds };
            step.Action.AddListener(() => Show(shown));
            steps.Add(step);
        }

        var end = new PipelineEvent { Name = "End" };
        end.Action.AddListener(Ending.End);
        steps.Add(end);
        Chain.Events = [.. steps];
        Chain.OnStart.AddListener(Chain.Restart);

        SkipButton = Button(root, "Skip", Color.FromHex("#AFB8C8"), new Vector2(330f, 850f), new Vector2(300f, 110f), SkipText);
        SkipButton.OnClick.AddPersistentListener(Ending.Skip);
    }

    private void Show(int panel)
    {
        for (var i = 0; i < Panels.Count; i++)
        {
            Panels[i].Picture.Owner.SetActive(i == panel);
        }
    }
}
