namespace BubbleGame.Gameplay;

/// <summary>The analytics events of play: a shot, a feed reaching the gauge, the gauge's special used. The analytics hub registers itself for them while it lives.</summary>
public interface IPlayReports
{
    void BallShooted(Buble buble);

    void InsertBallInNero();

    void NeroUsed();
}
