using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>The button of a level mode.</summary>
public sealed class ModeItem : Item
{
    public LevelMode Mode;

    public override void Select()
    {
        Editor?.SetMode(this, Mode);
        base.Select();
    }
}
