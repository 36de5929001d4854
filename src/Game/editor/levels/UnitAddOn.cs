using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>The palette's picture object of one add-on, laid over a cell's content.</summary>
public sealed class UnitAddOn
{
    public string Name = "";

    public UnitAddOns Type;

    public Template? Value;
}
