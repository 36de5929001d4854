using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>An event with a text and a number (a tutorial shown, with its level).</summary>
public sealed class MyAdEvent : GameEventBase<Action<string, int>>
{
    public void Invoke(string text, int number) => Raise((text, number), static (listener, a) => listener(a.text, a.number));
}
