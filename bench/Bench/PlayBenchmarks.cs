using BenchmarkDotNet.Attributes;
using BubbleGame.Engine;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Bench;

/// <summary>
/// The play scene: one frame with the finger held and the aim moving a little every frame (so the path is traced
/// anew each frame) on the densest shipped level and on a full grid of 100 lines, which must cost under 0.5 ms and
/// allocate nothing; one hold flood over the full grid, under 50 µs; and the build of the largest shipped level,
/// under 20 ms.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private Scene _densest = null!;
    private Scene _full = null!;
    private LevelData _largest = null!;

    [GlobalSetup]
    public void Setup()
    {
        var shipped = ShippedLevelFiles.All();
        _largest = shipped.MaxBy(static l => l.Units.Count(static u => u.Content != UnitContents.Null))!;
        _densest = Scene.Start(_largest);
        _full = Scene.Start(FullGrid());
        _densest.HoldAim();
        _full.HoldAim();
    }

    [Benchmark(Description = "frame with the aim held, densest shipped level")]
    public void AimFrameDensest() => _densest.AimFrame();

    [Benchmark(Description = "frame with the aim held, full 100-line grid")]
    public void AimFrameFull() => _full.AimFrame();

    [Benchmark(Description = "hold flood over the full grid")]
    public void HoldFloodFull() => _full.Play.Grid.FloatingCheck();

    [Benchmark(Description = "play scene load and build of the largest shipped level")]
    public void BuildLargest()
    {
        var scene = Scene.Start(_largest);
        scene.Host.Dispose();
    }

    /// <summary>Every cell of all 100 lines holds a plain bubble, the colours repeating along each line.</summary>
    private static LevelData FullGrid()
    {
        var level = new LevelData();
        for (var index = 0; index < LevelGrid.CellCount; index++)
        {
            if (!LevelGrid.IsCell(index))
            {
                continue;
            }

            var unit = level.Units[index];
            unit.Content = UnitContents.BubbleRed + ((LevelGrid.Line(index) + (LevelGrid.PositionInLine(index) * 2)) % 5);
            unit.IsLock = true;
            unit.Position = index;
        }

        level.Info.Moves = 50;
        level.Info.NeroFillCount = 30;
        level.Info.ScoreRanges = "1000,2000,3000";
        return level;
    }

    private sealed class Scene
    {
        private readonly ManualInputSource _input;
        private System.Numerics.Vector2 _a;
        private System.Numerics.Vector2 _b;
        private bool _flip;

        private Scene(EngineHost host, ManualInputSource input, PlayScene play)
        {
            Host = host;
            _input = input;
            Play = play;
        }

        public EngineHost Host { get; }

        public PlayScene Play { get; }

        public static Scene Start(LevelData level)
        {
            Cash.CurrentLevel = level;
            Cash.Index = -1;
            var input = new ManualInputSource();
            var host = new EngineHost(new HostOptions { FrameClock = new ManualFrameClock(), Seed = 1, Input = input });
            var play = new PlayScene();
            host.Scenes.Register((int)SceneNames.PLAY, "Play", () => new Builder(play));
            host.Scenes.Load((int)SceneNames.PLAY);
            host.StepFrames(3);
            return new Scene(host, input, play);
        }

        /// <summary>Lets the grid come to rest, then puts the finger down on two points that aim at one landing cell.</summary>
        public void HoldAim()
        {
            Host.StepSeconds(20);
            var camera = Play.Camera;
            var target = Play.Grid.GetBubleHolder(Play.Grid.mCurrentColumn, 4)!.Transform.Position;
            _a = camera.WorldToScreenPoint(target + new System.Numerics.Vector3(0.05f, -0.6f, 0f));
            _b = camera.WorldToScreenPoint(target + new System.Numerics.Vector3(0.07f, -0.6f, 0f));
            _input.PointerPosition = _a;
            _input.SetButton(PointerButton.Left, true);
            for (var i = 0; i < 120; i++)
            {
                AimFrame();
            }
        }

        public void AimFrame()
        {
            _flip = !_flip;
            _input.PointerPosition = _flip ? _a : _b;
            Host.Step();
        }
    }

    private sealed class Builder(PlayScene scene) : ISceneBuilder
    {
        public void Build(EngineHost host) => scene.Build(host);
    }
}
