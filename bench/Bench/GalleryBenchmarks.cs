using BenchmarkDotNet.Attributes;
using BubbleGame.App.Gallery;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.UI;

namespace BubbleGame.Bench;

/// <summary>
/// 600 frames of the gallery (every control, Persian texts, a tween, an animator) on a headless host with the audio service, whose
/// renderer asks the text cache for every text as the window does. Steady frames must allocate nothing, and
/// texts that do not change must never be rasterised again.
/// </summary>
[MemoryDiagnoser]
public class GalleryBenchmarks
{
    private EngineHost _host = null!;
    private UiDrawList _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { FrameClock = new ManualFrameClock(), Seed = 1, Renderer = new NullRenderer() });
        // As the window does: the audio service's end-of-frame pass runs in every frame.
        AudioService.Install(_host, new NullAudioBackend());
        _host.Scenes.Register(0, "Gallery", static () => new GalleryScene());
        _host.Scenes.Load(0);
        _ui = UiService.Of(_host).DrawList;
        for (var i = 0; i < 120; i++)
        {
            StepAndRasterise();
        }
    }

    [GlobalCleanup]
    public void Report()
    {
        var cache = _ui.TextCache!;
        Console.WriteLine($"// text cache: {cache.Count} bitmaps, {cache.Misses} rasterised, {cache.Hits} served from cache");
    }

    [Benchmark(OperationsPerInvoke = 600)]
    public void SixHundredFrames()
    {
        for (var i = 0; i < 600; i++)
        {
            StepAndRasterise();
        }
    }

    private void StepAndRasterise()
    {
        _host.Step();
        var cache = _ui.TextCache!;
        var texts = _ui.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            cache.GetBitmap(texts[i].Text, texts[i].Style);
        }
    }

    private sealed class NullRenderer : IFrameRenderer
    {
        public void Render(DrawList list, ScreenInfo screen)
        {
        }
    }
}
