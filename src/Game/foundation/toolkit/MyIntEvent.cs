using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>An event with a number (a shop item clicked, a dialogue step).</summary>
public sealed class MyIntEvent : GameEventBase<Action<int>>
{
    public void Invoke(int value) => Raise(value, static (listener, v) => listener(v));
}
