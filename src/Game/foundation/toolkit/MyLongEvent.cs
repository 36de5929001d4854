using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>An event with a score; despite its name the score is 32 bits, as every reader expects.</summary>
public sealed class MyLongEvent : GameEventBase<Action<int>>
{
    public void Invoke(int value) => Raise(value, static (listener, v) => listener(v));
}
