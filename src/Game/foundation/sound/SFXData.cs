namespace BubbleGame.Foundation.Sound;

/// <summary>One entry of the sound list: a key and its clip's length in seconds.</summary>
public sealed record SFXData(SFXKeys Key, float Length);
