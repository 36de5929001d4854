namespace BubbleGame.Foundation.Sound;

/// <summary>One sound started: its key, and the frame and game time it started at.</summary>
public sealed record SFXPlay(SFXKeys Key, long Frame, float Time);
