using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>The toolkit's event without arguments: listeners come from the scene data and from code.</summary>
public sealed class OnAction : GameEventBase<Action>
{
    public void Invoke() => Raise(0, static (listener, _) => listener());
}
