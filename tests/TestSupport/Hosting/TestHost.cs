using BubbleGame.Engine;

namespace BubbleGame.TestSupport.Hosting;

/// <summary>A headless host on a manual clock, strict about exceptions, with input set by the test.</summary>
public static class TestHost
{
    public static readonly DateTime WallStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public static EngineHost Create(int seed = 1, double frameStep = 1d / 60d, ManualInputSource? input = null, bool strict = true) =>
        new(new HostOptions
        {
            FrameClock = new ManualFrameClock(frameStep),
            WallClock = new ManualWallClock(WallStart),
            Seed = seed,
            Input = input ?? new ManualInputSource(),
            Strict = strict,
        });

    public static ManualFrameClock ManualClock(this EngineHost host) => (ManualFrameClock)host.FrameClock;

    /// <summary>Builds <paramref name="build"/> as a scene with its hooks held back until the whole tree stands.</summary>
    public static void LoadNow(this EngineHost host, Action<EngineHost> build, int number = 0, string name = "Test")
    {
        host.Scenes.Register(number, name, () => new DelegateScene(build));
        host.Scenes.Load(number);
        host.Step();
    }

    private sealed class DelegateScene(Action<EngineHost> build) : ISceneBuilder
    {
        public void Build(EngineHost host) => build(host);
    }
}
