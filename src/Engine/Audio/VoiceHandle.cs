namespace BubbleGame.Engine.Audio;

/// <summary>One playing copy of a clip in a backend.</summary>
public readonly record struct VoiceHandle(long Id);
