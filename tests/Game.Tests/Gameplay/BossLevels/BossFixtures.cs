using BubbleGame.Levels;
using BubbleGame.LevelTool;

namespace BubbleGame.Game.Tests.Gameplay.BossLevels;

/// <summary>Small boss levels: a generator in the ceiling's middle feeding a short path down the board.</summary>
internal static class BossFixtures
{
    /// <summary>The generator's cell.</summary>
    public static readonly (int Line, int Position) GeneratorCell = (0, 5);

    /// <summary>The path's cells in walking order: below the generator, down and to the left.</summary>
    public static readonly (int Line, int Position)[] PathCells = [(1, 4), (2, 4), (3, 3)];

    /// <summary>A boss of <paramref name="health"/> over two full lines, fed by one generator of red bubbles along <see cref="PathCells"/>.</summary>
    public static LevelData OnePath(int health = 3, int moves = 10, UnitContents[]? makes = null, string[]? rows = null)
    {
        var sketch = new LevelSketch(LevelMode.Boss, LevelDifficulty.easy)
        {
            Moves = moves,
            FairyCount = health,
            Rows = rows ??
            [
                "b b y y g . g b y y b",
                " y b b g . g y b b y",
            ],
        };
        sketch.Generator(GeneratorCell.Line, GeneratorCell.Position, makes ?? [UnitContents.BubbleRed], [], (1, 4, [3, 3]));
        return sketch.Build();
    }
}
