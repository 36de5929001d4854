using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>An event with a text (a shot bubble's kind, a player name, a video reason).</summary>
public sealed class MyStringEvent : GameEventBase<Action<string>>
{
    public void Invoke(string value) => Raise(value, static (listener, v) => listener(v));
}
