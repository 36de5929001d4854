namespace BubbleGame.Gameplay;

/// <summary>The colour ids that single out kinds without a colour in the destruction effects.</summary>
public static class BubbleIds
{
    public const int Red = 0;
    public const int Yellow = 1;
    public const int Green = 2;
    public const int Blue = 3;
    public const int Purple = 4;

    /// <summary>Hexa bombs and booster bubbles.</summary>
    public const int Hexa = 100;

    public const int Horizontal = 101;

    public const int RandomSide = 102;

    /// <summary>The charge gauge's special bubble.</summary>
    public const int Special = 200;

    /// <summary>Any other colourless kind: it matches no colour.</summary>
    public const int None = 21;
}
