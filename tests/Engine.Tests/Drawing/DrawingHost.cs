using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Drawing;

/// <summary>A strict headless host on a manual clock that still builds the draw list every frame, as a window would.</summary>
internal static class DrawingHost
{
    public static EngineHost Create(double frameStep = 1d / 60d, int seed = 1) =>
        new(new HostOptions
        {
            FrameClock = new ManualFrameClock(frameStep),
            WallClock = new ManualWallClock(TestHost.WallStart),
            Seed = seed,
            Input = new ManualInputSource(),
            Renderer = new IgnoringRenderer(),
            Strict = true,
        });

    private sealed class IgnoringRenderer : IFrameRenderer
    {
        public void Render(DrawList list, ScreenInfo screen)
        {
        }
    }
}
