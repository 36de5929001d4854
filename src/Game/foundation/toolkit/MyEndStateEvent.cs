using BubbleGame.Engine;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>An event with how a level ended and the gold of that moment.</summary>
public sealed class MyEndStateEvent : GameEventBase<Action<StatisticManager.EndState, int>>
{
    public void Invoke(StatisticManager.EndState state, int gold) => Raise((state, gold), static (listener, a) => listener(a.state, a.gold));
}
