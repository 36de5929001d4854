using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>An event with a booster's kind, how many were gained and why.</summary>
public sealed class MyBoosterGainEvent : GameEventBase<Action<boosterType, int, string>>
{
    public void Invoke(boosterType type, int count, string reason) =>
        Raise((type, count, reason), static (listener, a) => listener(a.type, a.count, a.reason));
}
