namespace BubbleGame.Engine.Audio;

/// <summary>What a WAV file's header says about its samples, read without decoding them.</summary>
public readonly record struct WavFormat(int Channels, int SampleRate, int BitsPerSample, bool IsFloat, long FrameCount)
{
    /// <summary>Seconds.</summary>
    public double Length => FrameCount / (double)SampleRate;
}
