namespace BubbleGame.SoundTool;

/// <summary>The shape an oscillator repeats; noise ignores the pitch unless it is held at the tone's rate.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
