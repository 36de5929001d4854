using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>An event with a flag (time in the main scene and the like).</summary>
public sealed class MyBoolEvent : GameEventBase<Action<bool>>
{
    public void Invoke(bool value) => Raise(value, static (listener, v) => listener(v));
}
