using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>A HUD text and the dark copy behind it, set together.</summary>
public sealed class ShadedLabel(Label label, Label shadow)
{
    public Label Label { get; } = label;

    public string Text
    {
        get => Label.Text;
        set => Label.Text = shadow.Text = value;
    }

    /// <summary>Both texts let the values they stop showing go (a number that counts).</summary>
    public bool ForgetsOldTexts
    {
        get => Label.ForgetsOldTexts;
        set => Label.ForgetsOldTexts = shadow.ForgetsOldTexts = value;
    }
}
