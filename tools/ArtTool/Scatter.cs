namespace BubbleGame.ArtTool;

/// <summary>
/// A fixed sequence of numbers for placing decorations: the same seed gives the same places on every machine and
/// every run, so the pictures never change by chance.
/// </summary>
public sealed class Scatter(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next number in 0..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    public float Between(float low, float high) => low + ((high - low) * Next());
}
