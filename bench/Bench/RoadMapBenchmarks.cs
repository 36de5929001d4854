using System.Numerics;
using BenchmarkDotNet.Attributes;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Texts;
using BubbleGame.Backend;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.Scenes;
using BubbleGame.TestSupport.Files;
using BubbleGame.View.Main;

namespace BubbleGame.Bench;

/// <summary>
/// One frame of the main scene's road map as the window runs it (its views, both draw lists read, the begin panel
/// closed) while a held finger drags it up and down: 500 pins in 25 chapters, the shipped parts and levels over and
/// over, the player halfway along. Goal: 1 ms a frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class RoadMapBenchmarks
{
    public const int Chapters = 25;

    private const int SweepFrames = 120;

    private readonly ManualInputSource _input = new();
    private readonly WindowlessRenderer _renderer = new();
    private string _folder = null!;
    private EngineHost _host = null!;
    private int _frame;

    /// <summary>The map under the finger.</summary>
    public RoadMapGenerator Map { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("bench-map-").FullName;
        var (levels, parts, chapters) = Content(_folder);
        _host = new EngineHost(new HostOptions { FrameClock = new ManualFrameClock(), Seed = 1, Input = _input, Renderer = _renderer });
        _renderer.Host = _host;
        AudioService.Install(_host, new NullAudioBackend());
        UiService.Of(_host);
        _host.Settings.SetInt(LevelManager.IndexKey, chapters[(Chapters / 2) - 1]);
        var services = _host.CreateObject("Services");
        var texts = services.AddComponent<TextsManager>();
        texts.UITexts = PackedTexts.UITexts();
        texts.getDifficultyTextFromBundles();
        services.AddComponent<ServerApiManager>();
        services.AddComponent<ConfigManager>().bossFightLevels = chapters;
        _host.Scenes.KeepAcrossLoads(services);
        _host.Scenes.Register((int)SceneNames.MAIN, "Main", () => new ViewedMainScene { Scene = new MainScene { LevelFolder = levels, RoadPartsFolder = parts } });
        _host.Scenes.Load((int)SceneNames.MAIN);
        _host.StepFrames(2);
        DontDestroyController.instance(_host)!.beginManagerReference!.OnPlay();
        _host.StepSeconds(3);
        Map = RoadMapGenerator.instance(_host)!;
        if (Map.LevelCount != chapters[^1] || !Map.IsAllPartsCreated())
        {
            throw new InvalidOperationException($"the map has {Map.LevelCount} pins, not {chapters[^1]} in {Chapters} built chapters");
        }

        _input.PointerPosition = new Vector2(270f, 480f);
        _input.SetButton(PointerButton.Left, true);
        var start = Map.mTransform!.Position.Y;
        var furthest = 0f;
        for (var i = 0; i < 2 * SweepFrames; i++)
        {
            DragFrame();
            furthest = MathF.Max(furthest, MathF.Abs(Map.mTransform.Position.Y - start));
        }

        if (furthest < 1f)
        {
            throw new InvalidOperationException("the held finger does not drag the map");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "road map of 500 pins with its views, frame while dragging")]
    public void DragFrame()
    {
        // Up and down by 4 pixels a frame, so the drag never stops and the map keeps moving.
        var phase = _frame++ % SweepFrames;
        var step = phase < SweepFrames / 2 ? 4f : -4f;
        _input.PointerPosition += new Vector2(0f, step);
        _host.Step();
    }

    /// <summary>Level and part folders of <see cref="Chapters"/> chapters made of the shipped ones in turn, and their chapter table.</summary>
    private static (string Levels, string Parts, int[] Chapters) Content(string folder)
    {
        var levels = Directory.CreateDirectory(Path.Combine(folder, "levels")).FullName;
        var parts = Directory.CreateDirectory(Path.Combine(folder, "roadparts")).FullName;
        var shippedLevels = RepositoryFolder.Of("content", "levels");
        var shippedParts = RepositoryFolder.Of("content", "roadparts");
        var shipped = ConfigDefaults.BossFightLevels;
        var table = new int[Chapters];
        var level = 0;
        for (var c = 0; c < Chapters; c++)
        {
            var own = c % shipped.Length;
            File.Copy(Path.Combine(shippedParts, RoadPartFile.FileName(own)), Path.Combine(parts, RoadPartFile.FileName(c)));
            for (var i = own == 0 ? 0 : shipped[own - 1]; i < shipped[own]; i++, level++)
            {
                File.Copy(Path.Combine(shippedLevels, Main.FileName(i)), Path.Combine(levels, Main.FileName(level)));
            }

            table[c] = level;
        }

        return (levels, parts, table);
    }
}
