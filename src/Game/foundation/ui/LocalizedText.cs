using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Texts;

namespace BubbleGame.Foundation.UI;

/// <summary>Fills the label on its object with a UI text by id, in the current language, when the object starts.</summary>
public sealed class LocalizedText : Component
{
    public int Id { get; set; }

    protected override void Start()
    {
        if (GetComponent<Label>() is { } label && TextsManager.Instance(Host) is { } texts)
        {
            label.Text = texts.GetUItext(Id);
        }
    }
}
