namespace BubbleGame.Gameplay;

/// <summary>The analytics event a booster's strike raises; the analytics hub registers itself for it while it lives.</summary>
public interface IBoosterReports
{
    MyBoosterTypeEvent OnBoosterUsed { get; }
}
