namespace BubbleGame.Meta;

/// <summary>One tier of a medal: the running total it asks for.</summary>
public sealed record ProfileLevelsAmount(int LevelAmount);
