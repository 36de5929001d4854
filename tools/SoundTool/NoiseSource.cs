namespace BubbleGame.SoundTool;

/// <summary>White noise from a fixed seed (xorshift32), so a clip's hiss is the same on every run.</summary>
internal struct NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, evenly spread over [−1, 1).</summary>
    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / 2147483648.0 - 1.0;
    }
}
