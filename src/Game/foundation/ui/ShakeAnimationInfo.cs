using System.Numerics;

namespace BubbleGame.Foundation.UI;

/// <summary>A shake of position, rotation or scale.</summary>
public sealed class ShakeAnimationInfo : AI
{
    public ShakeMode Mode { get; set; }

    /// <summary>Strength per axis.</summary>
    public Vector3 ShakeFactor { get; set; } = Vector3.One;
}
