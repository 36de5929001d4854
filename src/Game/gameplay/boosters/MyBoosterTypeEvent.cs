using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>An event with a booster's kind.</summary>
public sealed class MyBoosterTypeEvent : GameEventBase<Action<boosterType>>
{
    public void Invoke(boosterType type) => Raise(type, static (listener, t) => listener(t));
}
