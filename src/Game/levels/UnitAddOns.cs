namespace BubbleGame.Levels;

/// <summary>What can be laid over a cell's bubble.</summary>
public enum UnitAddOns
{
    None = 0,
    Cloud = 1,
    Cover = 2,
    SpiderWeb = 3,
    Thief = 4,
    ExBlue = 5,
    ExGreen = 6,
    ExPurple = 7,
    ExRed = 8,
    ExYellow = 9,
    Ice = 10,
    Frogsty = 11,
    FrogFrog = 12,
    Armor = 13,
}
