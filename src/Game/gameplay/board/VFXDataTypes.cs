using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The effects a cell or a bubble shows, and the table entry that makes each.</summary>
public static class VFXDataTypes
{
#pragma warning disable CA1707 // the effect names are the game's own
    public enum VfXType
    {
        NONE = 0,
        BLUE = 1,
        GREEN = 2,
        RED = 3,
        YELLOW = 4,
        PURPULE = 5,
        HORIZ_BOMB = 6,
        NO_COL = 7,
        HOLDER_SELECTION = 8,
    }
#pragma warning restore CA1707

    /// <summary>One entry of the grid's effect table; the table is indexed by type − 1.</summary>
    public sealed class VFXTemplates(string name, VfXType type, Template template, float scale)
    {
        public string name { get; } = name;

        public VfXType type { get; } = type;

        public Template template { get; } = template;

        public float scale { get; } = scale;
    }
}
