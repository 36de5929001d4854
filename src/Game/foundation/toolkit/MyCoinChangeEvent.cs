using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>An event with a balance (gold or the legacy coins).</summary>
public sealed class MyCoinChangeEvent : GameEventBase<Action<int>>
{
    public void Invoke(int value) => Raise(value, static (listener, v) => listener(v));
}
