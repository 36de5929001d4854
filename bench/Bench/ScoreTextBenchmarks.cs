using System.Numerics;
using BenchmarkDotNet.Attributes;
using BubbleGame.Gameplay;

namespace BubbleGame.Bench;

/// <summary>
/// Frames of the play scene (densest shipped level) as the window runs it with 40 floating score texts up: 40 texts
/// are shown over the field, then the scene runs the 72 frames of their life. The figure is per frame, the 40 shows
/// included.
/// </summary>
[MemoryDiagnoser]
public class ScoreTextBenchmarks
{
    private const int Texts = 40;
    private const int LifeFrames = 72;

    private readonly Vector3[] _places = new Vector3[Texts];
    private PlayFrame _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = PlayFrame.Start(ShippedLevels.Densest.Level, ShippedLevels.Densest.Number);
        for (var i = 0; i < Texts; i++)
        {
            _places[i] = new Vector3(-2.4f + (i % 8 * 0.7f), -1.5f + (i / 8 * 0.9f), 0f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Description = "play frame with 40 floating score texts", OperationsPerInvoke = LifeFrames)]
    public void FramesWithScores()
    {
        for (var i = 0; i < Texts; i++)
        {
            ScoreTextHandler.Show(_scene.Host, _places[i], 10 * (i + 1));
        }

        _scene.Host.StepFrames(LifeFrames);
    }
}
