using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>Raises its event a number of real seconds after each <see cref="Run"/>; runs overlap independently.</summary>
public sealed class SimpleEvent : Component
{
    /// <summary>Real seconds; even 0 waits until a later frame.</summary>
    public float Delay { get; set; }

    public OnAction OnComlete { get; } = new();

    public void Run() => StartRoutine(DelayedRaise.After(Delay, OnComlete));
}
