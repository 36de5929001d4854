using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The doubling bubble: it faces left or right; shooting waits while any doubling bubble is at work.</summary>
public sealed class Doublie : Component
{
    public int direction;

    public bool inited;

    /// <summary>The first call after activation counts; −1 draws left or right evenly.</summary>
    public void SetDirection(int dir)
    {
        if (inited)
        {
            return;
        }

        inited = true;
        direction = dir == -1 ? Host.Random.Range(0, 2) : dir;
    }

    protected override void OnEnable() => inited = false;
}
