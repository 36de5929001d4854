using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Texts;
using BubbleGame.Gameplay.AutoPlay;
using BubbleGame.Levels;
using BubbleGame.View.Play;

namespace BubbleGame.Bench;

/// <summary>
/// A soak: the automatic player plays the chapter's opening levels one after another in one host, as a player going
/// from level to level does, for 3,000 shots, with the sound service installed as the game installs it and every
/// frame's texts rasterised as the window does (each text bitmap the cache keeps is a texture in the window).
/// After each round of levels it prints the managed heap and the texts kept; both must level off, or the run fails.
/// Run with --filter '*Soak*'; it takes several minutes.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class SoakBenchmarks
{
    private const int Shots = 3000;
    private const int OpeningLevels = 5;

    /// <summary>What the heap may still gain after the first round, for the collector's own slack.</summary>
    private const long HeapSlackBytes = 2 << 20;

    /// <summary>What the kept texts may still gain after the first round: the odd new score or move count.</summary>
    private const int TextSlack = 60;

    [Benchmark]
    public void ThreeThousandShots()
    {
        var levels = Enumerable.Range(1, OpeningLevels).Select(ShippedLevelFiles.Level).ToArray();
        var input = new Player(new ManualInputSource());
        using var host = new EngineHost(new HostOptions { FrameClock = new ManualFrameClock(), Seed = 3, Input = input });
        AudioService.Install(host, new NullAudioBackend());
        UiService.Of(host);
        host.Scenes.Register((int)SceneNames.MAIN, "Main", static () => new Empty());
        host.Scenes.Register((int)SceneNames.PLAY, "Play", static () => new ViewedPlayScene());
        var texts = host.CreateObject("Texts");
        texts.AddComponent<TextsManager>().UITexts = PackedTexts.UITexts();
        host.Scenes.KeepAcrossLoads(texts);

        var samples = new List<(int Shots, long Heap, int Texts)>();
        var shots = 0;
        while (shots < Shots)
        {
            for (var n = 0; n < levels.Length; n++)
            {
                shots += Play(host, input, n, levels[n]);
            }

            var cache = UiTextService.Of(host).Cache;
            samples.Add((shots, GC.GetTotalMemory(forceFullCollection: true), cache.Count));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// soak: {shots} shots, heap {samples[^1].Heap / 1024} KB, {cache.Count} texts kept"));
        }

        var (_, heap, kept) = samples[0];
        if (samples.Max(s => s.Heap) > heap + HeapSlackBytes || samples.Max(s => s.Texts) > kept + TextSlack)
        {
            throw new InvalidOperationException($"the soak did not level off: {string.Join("; ", samples)}");
        }
    }

    /// <summary>Plays level <paramref name="level"/> in place <paramref name="index"/> to its result; the shots it took.</summary>
    private static int Play(EngineHost host, Player input, int index, LevelData level)
    {
        Cash.Editor = false;
        Cash.New = false;
        Cash.IsFirstLevel = false;
        Cash.Index = index;
        Cash.CurrentLevel = level;
        host.Scenes.Load((int)SceneNames.PLAY);
        host.Step();
        input.Current = new AutoPlayer(input.Pointer) { Host = host };
        var end = host.Time.RealTimeAsDouble + 900;
        while (input.Current.Outcome is null && host.Time.RealTimeAsDouble < end)
        {
            host.Step();
            Rasterise(host);
        }

        return input.Current.Shots;
    }

    private static void Rasterise(EngineHost host)
    {
        var list = UiService.Of(host).DrawList;
        var cache = UiTextService.Of(host).Cache;
        foreach (var text in list.Texts)
        {
            cache.GetBitmap(text.Text, text.Style);
        }
    }

    /// <summary>The pointer, driven by a fresh automatic player for each level.</summary>
    private sealed class Player(ManualInputSource pointer) : IInputSource
    {
        public ManualInputSource Pointer { get; } = pointer;

        public AutoPlayer? Current { get; set; }

        public void Sample(InputSnapshot snapshot)
        {
            if (Current is null)
            {
                Pointer.Sample(snapshot);
                return;
            }

            Current.Sample(snapshot);
        }
    }

    private sealed class Empty : ISceneBuilder
    {
        public void Build(EngineHost host)
        {
        }
    }
}
