using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>The generator panel's box for one add-on the generator may attach.</summary>
public sealed class AddOnCheckBox : BossPanelChecklist
{
    public UnitAddOns AddOn;
}
