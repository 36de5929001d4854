namespace BubbleGame.Engine.Audio;

/// <summary>One playing copy of a clip in a backend; the default value is no voice.</summary>
public readonly record struct VoiceHandle(long Id)
{
    public bool IsNone => Id == 0;
}
