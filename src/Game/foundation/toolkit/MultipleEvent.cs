using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>A numbered set of delayed events; the scene's controls run one by its index.</summary>
public sealed class MultipleEvent : Component
{
    public EventInfo[] Events { get; set; } = [];

    /// <summary>Raises entry <paramref name="index"/> after its delay; an index outside the set raises nothing.</summary>
    public void Run(int index)
    {
        if (index < 0 || index >= Events.Length)
        {
            return;
        }

        var entry = Events[index];
        StartRoutine(DelayedRaise.After(entry.Delay, entry.Action));
    }
}
