using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>An event with the identifier of a purchase.</summary>
public sealed class MyPurchaseEvent : GameEventBase<Action<string>>
{
    public void Invoke(string value) => Raise(value, static (listener, v) => listener(v));
}
