/*
 * Builds a fixed scene out of plain sprites when the engine host calls Build, which sets up the
 * camera and then adds the bubbles, the plate and the bar through one helper each. The helpers are
 * static and share only the constants and colours at the top, so they do not depend on each
 * other's order. Nothing moves here: the bar's growth is handed to a LoadingBarFill component,
 * which receives its measures once.
 */
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Foundation;

/// <summary>
/// Stands in for the loading scene until the real one exists: a row of glossy bubbles over a dark blue
/// background and a loading bar that fills up.
/// </summary>
public sealed class LoadingScenePlaceholder : ISceneBuilder
{
    private const float BubbleDiameter = 1.8f;
    /// <summary>
    /// Centre to centre; staying above BubbleDiameter keeps neighbours from touching.
    /// </summary>
    private const float BubbleSpacing = 2.1f;
    private const float BarWidth = 8f;
    private const float BarHeight = 0.5f;

    private static readonly Color Background = Color.FromHex("#14213D");
    private static readonly Color BarTrack = Color.FromHex("#0B1428");
    private static readonly Color BarFill = Color.FromHex("#4CC9F0");
    private static readonly Color Shine = new(1f, 1f, 1f, 0.6f);

    /// <summary>
    /// The number of entries also sets the number of bubbles, and Build centres the row from it.
    /// </summary>
    private static readonly Color[] BubbleColors =
    [
        Color.FromHex("#E63946"),
        Color.FromHex("#FFD166"),
        Color.FromHex("#06D6A0"),
        Color.FromHex("#118AB2"),
        Color.FromHex("#9B5DE5"),
    ];

    public void Build(EngineHost host)
    {
        var cameraObject = host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        camera.BackgroundColor = Background;

        // Centres the row on x = 0: five colours give -(4 * 2.1) / 2 = -4.2, so the bubbles stand
        // at -4.2, -2.1, 0, 2.1 and 4.2. Odd indexes sit 0.6 higher.
        var first = -(BubbleColors.Length - 1) * BubbleSpacing / 2f;
        for (var i = 0; i < BubbleColors.Length; i++)
        {
            AddBubble(host, BubbleColors[i], new Vector3(first + (i * BubbleSpacing), 1.5f + (i % 2 * 0.6f), 0f));
        }

        AddPlate(host);
        AddBar(host);
    }

    /// <summary>A rounded plate, light at the top and darker below, painted pixel by pixel.</summary>
    private static ImageData PaintPlate(int width, int height, int radius)
    {
        var image = new ImageData(width, height);
        var top = Color.FromHex("#8ECAE6");
        var bottom = Color.FromHex("#219EBC");
        for (var y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes the last row reach the bottom colour exactly, so height
            // must be at least 2.
            var c = Color.Lerp(top, bottom, y / (float)(height - 1));
            for (var x = 0; x < width; x++)
            {
                // How far the pixel lies inside a corner band, 0 between the bands. With width 128
                // and radius 10, x = 0 and x = 127 both give 10.
                var dx = Math.Max(0, Math.Max(radius - x, x - (width - 1 - radius)));
                var dy = Math.Max(0, Math.Max(radius - y, y - (height - 1 - radius)));
                // Coverage fades over one pixel around the radius. At radius 10 a corner pixel
                // gives 10.5 - 14.1, clamped to 0, while a straight edge gives 0.5, stored as
                // alpha 127.
                var inside = Mathf.Clamp01(radius + 0.5f - MathF.Sqrt((dx * dx) + (dy * dy)));
                // Rows are stored one after another, four bytes per pixel in the order red, green,
                // blue, alpha.
                var i = ((y * width) + x) * 4;
                image.Pixels[i] = (byte)(c.R * 255f);
                image.Pixels[i + 1] = (byte)(c.G * 255f);
                image.Pixels[i + 2] = (byte)(c.B * 255f);
                image.Pixels[i + 3] = (byte)(inside * 255f);
            }
        }

        return image;
    }

    private static void AddBubble(EngineHost host, Color color, Vector3 position)
    {
        var bubble = host.CreateObject("Bubble");
        bubble.Transform.Position = position;
        var body = bubble.AddComponent<SpriteRenderer>();
        body.Shape = SpriteShape.Circle;
        body.Size = new Vector2(BubbleDiameter);
        body.Color = color;

        var shine = host.CreateObject("Shine", bubble.Transform);
        shine.Transform.LocalPosition = new Vector3(-0.35f, 0.4f, 0f);
        var highlight = shine.AddComponent<SpriteRenderer>();
        highlight.Shape = SpriteShape.Circle;
        highlight.Size = new Vector2(0.55f, 0.4f);
        highlight.Color = Shine;
        highlight.SortingOrder = 1;
        shine.Transform.LocalEulerAngles = new Vector3(0f, 0f, 35f);
    }

    private static void AddPlate(EngineHost host)
    {
        var plate = host.CreateObject("Title Plate");
        plate.Transform.Position = new Vector3(0f, 6f, 0f);
        var renderer = plate.AddComponent<SpriteRenderer>();
        // At 16 pixels per unit the 128 by 32 image covers 8 by 2 units, as wide as the bar.
        renderer.Sprite = new Sprite("Title Plate", PaintPlate(128, 32, 10), pixelsPerUnit: 16f);
    }

    private static void AddBar(EngineHost host)
    {
        var bar = host.CreateObject("Loading Bar");
        bar.Transform.Position = new Vector3(0f, -4f, 0f);
        var track = bar.AddComponent<SpriteRenderer>();
        // The extra 0.3 leaves a 0.15 rim around the full bar.
        track.Size = new Vector2(BarWidth + 0.3f, BarHeight + 0.3f);
        track.Color = BarTrack;

        var fill = host.CreateObject("Fill", bar.Transform);
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        fillRenderer.Size = new Vector2(1f, BarHeight);
        fillRenderer.Color = BarFill;
        fillRenderer.SortingOrder = 1;
        var grow = fill.AddComponent<LoadingBarFill>();
        grow.FullWidth = BarWidth;
        // The bar's left end measured from its centre, -4 for a width of 8.
        grow.Left = -BarWidth / 2f;
    }
}
