using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// The level's signals that outlive the play scene. They belong to the host, not to one level manager, so a
/// listener outside the scene keeps its subscription across levels; listeners add themselves when enabled and
/// remove themselves when disabled.
/// </summary>
public sealed class LevelEvents
{
    /// <summary>The level ended: won, lost for good, or left.</summary>
    public event Action? OnLevelEnded;

    /// <summary>Raised in the win sequence.</summary>
    public event Action? OnLevelWon;

    /// <summary>A won level unlocked the next; the argument is the new level's number.</summary>
    public event Action<int>? NewLevelUnlocked;

    public static LevelEvents Of(EngineHost host) => host.GetService(static _ => new LevelEvents());

    public void RaiseLevelEnded() => OnLevelEnded?.Invoke();

    public void RaiseLevelWon() => OnLevelWon?.Invoke();

    public void RaiseNewLevelUnlocked(int level) => NewLevelUnlocked?.Invoke(level);
}
