using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The two world-space canvases every floating score text is drawn on, its shadows on the lower and its points on the
/// upper, made with the play scene on first need. One canvas per layer rather than two per text keeps the cost of the
/// canvases' ordering and placement the same however many texts are up.
/// </summary>
public sealed class ScoreTextLayer
{
    private const int ShadowOrder = 4;
    private const int PointsOrder = 5;

    private Transform? _shadows;
    private Transform? _points;

    /// <summary>The play scene's layer; made again when the scene that held it has gone.</summary>
    public static ScoreTextLayer Of(EngineHost host) => host.GetService(static _ => new ScoreTextLayer());

    /// <summary>A label of the shadows' canvas, inactive until shown.</summary>
    public Label Shadow(EngineHost host, Vector2 size, float fontSize) => Add(Layer(host, ref _shadows, "ScoreShadows", ShadowOrder), "Shadow", size, fontSize);

    /// <summary>A label of the points' canvas, inactive until shown.</summary>
    public Label Points(EngineHost host, Vector2 size, float fontSize) => Add(Layer(host, ref _points, "ScorePoints", PointsOrder), "Points", size, fontSize);

    /// <summary>Puts a label's middle on a world point, at <paramref name="scale"/> times its size.</summary>
    public static void Place(Label label, Vector3 world, float scale)
    {
        var rect = label.RectTransform;
        rect.AnchoredPosition = new Vector2(world.X, world.Y) * WorldText.UnitsPerWorld;
        label.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static Transform Layer(EngineHost host, ref Transform? layer, string name, int order)
    {
        if (layer is not null && layer.Owner.IsAlive)
        {
            return layer;
        }

        var obj = host.CreateObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(2f * PlayScene.CameraSize * WorldText.UnitsPerWorld);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = order;
        obj.Transform.LocalScale = new Vector3(1f / WorldText.UnitsPerWorld, 1f / WorldText.UnitsPerWorld, 1f);
        layer = obj.Transform;
        return layer;
    }

    private static Label Add(Transform layer, string name, Vector2 size, float fontSize)
    {
        var rect = RectTransform.Create(name, layer);
        rect.SizeDelta = size;
        rect.Owner.SetActive(false);
        var label = rect.AddComponent<Label>();
        label.FontSize = fontSize;
        label.FontWeight = FontWeight.Bold;
        label.Alignment = TextAlignment.Center;
        label.Wrap = false;
        label.PersianDigits = true;
        return label;
    }
}
