/*
 * Measures one frame of a long scroll view while a scripted pointer drags it. Setup builds the
 * host, then the view, presses the button and runs DragFrame until the drag is under way; the
 * benchmark then calls the same DragFrame with the button still down. The pointer position and the
 * frame counter carry over from call to call, so each frame continues the sweep where the last one
 * stopped.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;

namespace BubbleGame.Bench;

/// <summary>
/// A map-like scroll view as the window runs it: 1,000 nodes (a picture with its number written on it) placed along a
/// winding path in a tall masked content, dragged up and down by a held finger. Goal: 0.5 ms a frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class ScrollViewBenchmarks
{
    private const int Nodes = 1000;
    private const float Spacing = 180f;
    private const int SweepFrames = 120;

    private readonly ManualInputSource _input = new();
    private readonly WindowlessRenderer _renderer = new();
    private EngineHost _host = null!;
    /// <summary>
    /// Not reset between setup and measurement, so that the sweep's phase stays in step with where
    /// the pointer is.
    /// </summary>
    private int _frame;

    private static ScrollRect Map(EngineHost host, int nodes)
    {
        var canvas = Canvas.Create(host, "Map");
        var viewport = RectTransform.Create("Viewport", canvas.Transform);
        viewport.StretchToParent();
        viewport.AddComponent<Image>().Color = Color.FromHex("#BFE3F2");
        viewport.AddComponent<Mask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = RectTransform.Create("Content", viewport.Transform);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        // For 1,000 nodes the height is 1,002 * 180 = 180,360: the first node sits 180 above the
        // bottom and the last at 180,000, which leaves 360 above it.
        content.SizeDelta = new Vector2(0f, (nodes + 2) * Spacing);
        for (var i = 0; i < nodes; i++)
        {
            var node = RectTransform.Create("Node", content.Transform);
            node.AnchorMin = node.AnchorMax = new Vector2(0.5f, 0f);
            // The sine keeps x within 300 either side of the centre, and at 0.7 radians a node one
            // full swing takes about nine nodes.
            node.AnchoredPosition = new Vector2(300f * MathF.Sin(i * 0.7f), (i + 1) * Spacing);
            node.SizeDelta = new Vector2(140f, 140f);
            node.AddComponent<Image>().Color = i % 3 == 0 ? Color.FromHex("#F2B705") : Color.FromHex("#5DA9E9");
            var number = RectTransform.Create("Number", node.Transform);
            number.StretchToParent();
            var label = number.AddComponent<Label>();
            label.Text = "مرحله " + (i + 1).ToString(CultureInfo.InvariantCulture);
            label.FontSize = 34f;
            label.FontWeight = FontWeight.Bold;
            label.Alignment = TextAlignment.Center;
        }

        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { FrameClock = new ManualFrameClock(), Seed = 1, Input = _input, Renderer = _renderer });
        // The host takes the renderer in its options, so the renderer can be given its host only
        // once both exist.
        _renderer.Host = _host;
        AudioService.Install(_host, new NullAudioBackend());
        Map(_host, Nodes);
        _host.StepFrames(2);
        _input.PointerPosition = new Vector2(270f, 300f);
        _input.SetButton(PointerButton.Left, true);
        // Two whole sweeps, 240 frames, bring the pointer back to y 300 and the phase to 0 before
        // anything is measured.
        for (var i = 0; i < 2 * SweepFrames; i++)
        {
            DragFrame();
        }

        // Stops the run here, since otherwise the benchmark could report the cost of a view that
        // is not being dragged.
        if (!UiService.Of(_host).IsDragging)
        {
            throw new InvalidOperationException("the held finger does not drag the map");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "map-like scroll view, 1,000 nodes with texts, frame while dragging")]
    public void DragFrame()
    {
        // Up and down by 3 pixels a frame, so the drag never stops and the content keeps moving.
        var phase = _frame++ % SweepFrames;
        // Sixty frames up and sixty down cancel out: y goes from 300 to 480 and back, so the
        // pointer does not drift however many frames run.
        var step = phase < SweepFrames / 2 ? 3f : -3f;
        _input.PointerPosition += new Vector2(0f, step);
        _host.Step();
    }
}
