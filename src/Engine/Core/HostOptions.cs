using BubbleGame.Engine.Net;
using BubbleGame.Engine.Storage;

namespace BubbleGame.Engine;

/// <summary>Everything that varies between the window, headless runs and tests, handed to the host.</summary>
public sealed class HostOptions
{
    /// <summary>The real clock in the window, a <see cref="ManualFrameClock"/> in tests.</summary>
    public IFrameClock FrameClock { get; init; } = new ManualFrameClock();

    public IWallClock WallClock { get; init; } = new SystemWallClock();

    /// <summary>When the wall clock is manual, advance it by each frame's real step.</summary>
    public bool WallClockFollowsFrames { get; init; } = true;

    /// <summary>Seed of the game's random stream; null picks one.</summary>
    public int? Seed { get; init; }

    public ISettingsStore? Settings { get; init; }

    public IInputSource? Input { get; init; }

    public IFrameRenderer? Renderer { get; init; }

    public HttpServiceOptions? Http { get; init; }

    /// <summary>Replaces the network stack (tests); the host does not dispose it.</summary>
    public HttpMessageHandler? HttpTransport { get; init; }

    /// <summary>Rethrow exceptions from hooks, routines and calls instead of logging them (tests).</summary>
    public bool Strict { get; init; }
}
