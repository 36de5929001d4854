using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>The world's drawing layers of the play scene, back to front.</summary>
public static class SortingOrders
{
    public const int Background = -100;

    public const int Walls = -90;

    public const int Bubble = 10;

    public const int AddOn = 11;

    public const int AddOnTop = 12;

    public const int Overlay = 13;

    public const int Landing = 15;

    public const int Shooter = 20;

    public const int Arrow = 21;

    public const int GaugeCore = 22;

    /// <summary>Bubbles in the shooter, in flight or falling: above the grid and the shooter.</summary>
    public const int LooseBubble = 30;

    public const int Figure = 40;

    /// <summary>Over the figures, so a boss or a ghost in the shot's way never hides the aim.</summary>
    public const int AimDots = 45;

    public const int Burst = 50;
}
