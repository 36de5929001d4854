using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// What one play scene's turns share: the turn scheduler and the counts of moving specials that hold the aim
/// back. The level manager starts a new one with its scene, so a retry or the next level begins with empty queues
/// and nothing counted; the host only remembers the newest.
/// </summary>
public sealed class PlayState
{
    public ProcessManager Processes { get; } = new();

    /// <summary>Doubling bubbles now at work.</summary>
    public int activeDoublies { get; set; }

    /// <summary>Frogs now preparing or hopping.</summary>
    public int movingFrogs { get; set; }

    /// <summary>Boss generator paths now moving bubbles.</summary>
    public int bossGeneratorsMovingPathesCount { get; set; }

    /// <summary>The ghost level's monkey is jumping; the grid keeps scrolling meanwhile.</summary>
    public bool IsMonkeyJumping { get; set; }

    /// <summary>The state of the host's current play scene; an idle one before the first starts.</summary>
    public static PlayState Of(EngineHost host) => Newest(host).State;

    /// <summary>A fresh state for a play scene that is starting, in place of the last one.</summary>
    public static PlayState Begin(EngineHost host) => Newest(host).State = new PlayState();

    private static Holder Newest(EngineHost host) => host.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public PlayState State { get; set; } = new();
    }
}
