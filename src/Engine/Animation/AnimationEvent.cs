namespace BubbleGame.Engine;

/// <summary>A method called by name at a time of a clip, with its argument boxed once when the clip is made.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument, bool HasArgument);
