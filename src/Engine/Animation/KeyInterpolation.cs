namespace BubbleGame.Engine;

/// <summary>How a curve moves between two keys.</summary>
public enum KeyInterpolation
{
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Stepped,
}
