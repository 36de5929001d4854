namespace BubbleGame.Engine.Audio;

/// <summary>A music file opened for streaming in a backend; the default value is no stream.</summary>
public readonly record struct StreamHandle(long Id)
{
    public bool IsNone => Id == 0;
}
