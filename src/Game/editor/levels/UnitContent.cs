using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>The palette's picture of one cell content; the scene's looks fill <see cref="Value"/>.</summary>
public sealed class UnitContent
{
    public string Name = "";

    public UnitContents Type;

    public Sprite? Value;
}
