namespace BubbleGame.Engine.Audio;

/// <summary>The mixer group a sound plays through; each has its own volume parameter.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
