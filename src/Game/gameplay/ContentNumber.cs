namespace BubbleGame.Gameplay;

/// <summary>A whole number a kind reads from its cell's value: the range the validator allows and how the build hands it over.</summary>
public sealed record ContentNumber(int Low, int High, Action<Buble, int> Apply);
