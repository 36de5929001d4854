using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>The generator panel's box for one content the generator may make.</summary>
public sealed class ContentCheckBox : BossPanelChecklist
{
    public UnitContents Content;
}
