namespace BubbleGame.Levels;

/// <summary>One cell of a level.</summary>
public sealed class UnitInfo
{
    /// <summary>The value of a cell's content that carries none.</summary>
    public const string NoValue = "0";

    /// <summary>A locked cell keeps its designed colour instead of a random one.</summary>
    public bool IsLock;

    public UnitContents Content;

    /// <summary>The cell's add-ons in order; absent on a cell that never had any.</summary>
    public List<UnitAddOns>? AddOn;

    /// <summary>The add-on list as text, each number followed by a comma; what the file carries.</summary>
    public string? AddonText;

    /// <summary>The cell index as read from the file; cells that were not in the file keep 0.</summary>
    public int Position;

    /// <summary>The content's own value: a direction, a count, a starting number or a generator's JSON.</summary>
    public string ContentValue = NoValue;

    /// <summary>One value per add-on, in the order of <see cref="AddOn"/>; only files set it.</summary>
    public int[]? AddOnValue;

    /// <summary>The add-on values as text, each value followed by a comma.</summary>
    public string? AddonValueText;
}
