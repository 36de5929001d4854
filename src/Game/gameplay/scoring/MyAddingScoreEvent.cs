using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>An event with a score kind, the points it added and the new total.</summary>
public sealed class MyAddingScoreEvent : GameEventBase<Action<ScoreType, int, int>>
{
    public void Invoke(ScoreType type, int points, int total) =>
        Raise((type, points, total), static (listener, a) => listener(a.type, a.points, a.total));
}
