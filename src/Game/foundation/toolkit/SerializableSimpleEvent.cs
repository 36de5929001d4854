using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>
/// A delayed event kept as a record: its wait runs on whatever component the caller names, so it can outlive the
/// object that owns the record.
/// </summary>
public sealed class SerializableSimpleEvent
{
    /// <summary>Real seconds.</summary>
    public float Delay { get; set; }

    public OnAction OnComlete { get; } = new();

    /// <summary>Raises <see cref="OnComlete"/> after <see cref="Delay"/> on <paramref name="Starter"/>; nothing without one.</summary>
    public void Run(Component? Starter)
    {
        if (SceneObject.Exists(Starter))
        {
            Starter!.StartRoutine(DelayedRaise.After(Delay, OnComlete));
        }
    }
}
