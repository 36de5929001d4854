namespace BubbleGame.Foundation.Texts;

/// <summary>One dialogue line: who speaks, the face expression to play and the text.</summary>
public sealed record Dialog(string Owner, string Mimic, string Text);
