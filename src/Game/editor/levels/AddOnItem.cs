using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>The palette button of an add-on.</summary>
public sealed class AddOnItem : Item
{
    public UnitAddOns AddOn;

    public override void Select()
    {
        Editor?.SetTool(AddOn);
        Editor?.Report("lay " + AddOn);
        base.Select();
    }
}
