using BubbleGame.Levels;
using BubbleGame.LevelTool;

namespace BubbleGame.Game.Tests.Gameplay;

/// <summary>Small levels drawn as text for the play tests (colours locked as drawn).</summary>
internal static class PlayFixtures
{
    public static LevelData Level(int moves, params string[] rows) => Level(LevelMode.ClearAllBubbles, moves, rows);

    public static LevelData Level(LevelMode mode, int moves, params string[] rows) =>
        new LevelSketch(mode, LevelDifficulty.easy) { Moves = moves, Rows = rows }.Build();

    /// <summary>Two full lines of mixed colours over a third with a gap in the middle and a lone green edge cell below.</summary>
    public static LevelData Wall() => Level(
        10,
        "r y g b p r y g b p r",
        " g b p r y g b p r y",
        "b p r . . . y g b p r",
        " . . . . . . . . . g");

    /// <summary>A level of <paramref name="lines"/> lines of plain colours repeating along each line.</summary>
    public static LevelData Full(int lines, LevelMode mode = LevelMode.ClearAllBubbles)
    {
        var level = new LevelData();
        for (var line = 0; line < lines; line++)
        {
            for (var position = 0; position < LevelGrid.LineLength - (line % 2); position++)
            {
                var unit = level.Units[LevelGrid.Index(line, position)];
                unit.Content = UnitContents.BubbleRed + ((line + (position * 2)) % 5);
                unit.IsLock = true;
                unit.Position = LevelGrid.Index(line, position);
            }
        }

        level.Info.GameMode = mode;
        level.Info.Moves = 50;
        level.Info.NeroFillCount = 30;
        level.Info.ScoreRanges = "1000,2000,3000";
        return level;
    }

    /// <summary>An empty line of the sketch format: 11 cells on even lines, 10 on odd ones.</summary>
    public static string Empty(int line) => line % 2 == 0 ? ". . . . . . . . . . ." : " . . . . . . . . . .";
}
