using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>The palette button of a cell content.</summary>
public sealed class ContentItem : Item
{
    public UnitContents Content;

    public override void Select()
    {
        Editor?.SetTool(Content);
        Editor?.Report("paint " + Content);
        base.Select();
    }
}
