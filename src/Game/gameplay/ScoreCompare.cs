using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The evaluation of one player's shot: whether it is awaited and whether it destroyed anything.</summary>
public sealed class ScoreCompare : Component
{
    /// <summary>A player's shot is awaiting its evaluation.</summary>
    public bool Shooted;

    /// <summary>The evaluated turn destroyed something.</summary>
    public bool IsShotSucceded;

    public void MarkSucceeded() => IsShotSucceded = true;

    /// <summary>Both flags back to clear, at the end of every evaluation.</summary>
    public void ClearShot()
    {
        Shooted = false;
        IsShotSucceded = false;
    }
}
