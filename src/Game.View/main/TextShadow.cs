using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.View.Main;

/// <summary>A dark copy behind a text that the game rewrites (the gold and the lives countdown), kept in step each frame.</summary>
public sealed class TextShadow : Component
{
    public Label? Source { get; set; }

    protected override void LateUpdate()
    {
        if (Exists(Source) && GetComponent<Label>() is { } copy && copy.Text != Source!.Text)
        {
            copy.Text = Source.Text;
        }
    }
}
