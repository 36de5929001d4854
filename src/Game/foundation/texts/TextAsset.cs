namespace BubbleGame.Foundation.Texts;

/// <summary>A named text packed with the app or taken from a content bundle.</summary>
public sealed record TextAsset(string Name, string Text);
