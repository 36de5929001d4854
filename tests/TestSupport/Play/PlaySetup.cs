using BubbleGame.Engine;
using BubbleGame.Engine.Storage;
using BubbleGame.Gameplay;

namespace BubbleGame.TestSupport.Play;

/// <summary>What a play session starts with besides its level: the store, the persistent objects and the hand-off flags.</summary>
public sealed class PlaySetup
{
    /// <summary>The settings store; an in-memory one when not given.</summary>
    public ISettingsStore? Settings { get; init; }

    /// <summary>The wall clock; a manual one at <see cref="Hosting.TestHost.WallStart"/> when not given.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>Builds the objects that live across scene loads (the root, the services) before the play scene loads; they must keep themselves.</summary>
    public Action<EngineHost>? Persistent { get; init; }

    /// <summary>The level is an editor play test.</summary>
    public bool Editor { get; init; }

    /// <summary>The level is the first-run level.</summary>
    public bool FirstLevel { get; init; }

    /// <summary>Dresses the built scene for the eye (the play views), as the window's scene does; the rules alone when not given.</summary>
    public Action<EngineHost, PlayScene>? Views { get; init; }

    /// <summary>Takes each frame's draw list, as the window's renderer does; without one no draw list is built.</summary>
    public IFrameRenderer? Renderer { get; init; }

    /// <summary>What the host reads its input from, given the session's manual input (an automatic player over it, say); the manual input itself when not given.</summary>
    public Func<ManualInputSource, IInputSource>? Input { get; init; }
}
