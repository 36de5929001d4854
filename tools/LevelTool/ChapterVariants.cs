using BubbleGame.Levels;

namespace BubbleGame.LevelTool;

/// <summary>
/// The second and third chapters, drawn from the first: the second mirrors each board left to right, the third
/// turns every colour one step on (red to yellow, … purple to red). Both ask for the same skills with fewer moves
/// and at least a normal, then a hard difficulty, so the game grows harder from chapter to chapter.
/// </summary>
public static class ChapterVariants
{
    private const int PlainColours = 5;

    /// <summary>The second colours in bubble-colour order: red, yellow, green, blue, purple.</summary>
    private static readonly UnitAddOns[] SecondColours = [UnitAddOns.ExRed, UnitAddOns.ExYellow, UnitAddOns.ExGreen, UnitAddOns.ExBlue, UnitAddOns.ExPurple];

    /// <summary>The mirrored board of <paramref name="level"/>: neighbours stay neighbours, so every group and path holds.</summary>
    public static LevelData Mirrored(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var mirrored = Copy(level);
        for (var index = 0; index < mirrored.Units.Length; index++)
        {
            mirrored.Units[index] = new UnitInfo();
        }

        for (var index = 0; index < level.Units.Length; index++)
        {
            var unit = level.Units[index];
            if (unit.Content == UnitContents.Null)
            {
                continue;
            }

            var target = MirrorIndex(index);
            var copy = Copy(unit);
            copy.Position = target;
            if (unit.Content == UnitContents.BubbleGenerator)
            {
                var value = GeneratorValue.Parse(unit.ContentValue, "generator");
                value.p = [.. value.p.Select(static path => new IntList { l = [.. path.l.Select(MirrorIndex)] })];
                copy.ContentValue = value.ToJson();
            }

            mirrored.Units[target] = copy;
        }

        return mirrored;
    }

    /// <summary>Every plain bubble, owl and second colour, and what the generators make, one colour on.</summary>
    public static LevelData Recoloured(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var recoloured = Copy(level);
        foreach (var copy in recoloured.Units)
        {
            copy.Content = Turn(copy.Content);
            if (copy.AddOn is { } addOns)
            {
                copy.AddOn = [.. addOns.Select(Turn)];
                copy.AddonText = LevelWriter.CommaList(copy.AddOn.Select(static a => (int)a));
            }

            if (copy.Content == UnitContents.BubbleGenerator)
            {
                var value = GeneratorValue.Parse(copy.ContentValue, "generator");
                value.b = [.. value.b.Select(static c => (int)Turn((UnitContents)c))];
                value.a = [.. value.a.Select(static a => (int)Turn((UnitAddOns)a))];
                copy.ContentValue = value.ToJson();
            }
        }

        return recoloured;
    }

    /// <summary>The same board with <paramref name="fewer"/> moves less and at least <paramref name="floor"/> difficulty.</summary>
    public static LevelData Harder(LevelData level, int fewer, LevelDifficulty floor)
    {
        ArgumentNullException.ThrowIfNull(level);
        level.Info.Moves -= fewer;
        level.Info.Difficulty = Math.Max(level.Info.Difficulty, (int)floor);
        return level;
    }

    private static int MirrorIndex(int index)
    {
        var line = LevelGrid.Line(index);
        var position = LevelGrid.PositionInLine(index);
        var last = line % 2 == 0 ? LevelGrid.LineLength - 1 : LevelGrid.LineLength - 2;
        return LevelGrid.Index(line, last - position);
    }

    private static UnitContents Turn(UnitContents content) => content switch
    {
        >= UnitContents.BubbleRed and <= UnitContents.BubbllePurple => UnitContents.BubbleRed + (((content - UnitContents.BubbleRed) + 1) % PlainColours),
        >= UnitContents.OwlRed and <= UnitContents.OwlPurple => UnitContents.OwlRed + (((content - UnitContents.OwlRed) + 1) % PlainColours),
        _ => content,
    };

    private static UnitAddOns Turn(UnitAddOns addOn) =>
        Array.IndexOf(SecondColours, addOn) is var at and >= 0 ? SecondColours[(at + 1) % PlainColours] : addOn;

    private static LevelData Copy(LevelData level) => LevelFile.Read(LevelFile.Write(level), "copy", withDifficulty: true);

    private static UnitInfo Copy(UnitInfo unit) => new()
    {
        IsLock = unit.IsLock,
        Content = unit.Content,
        AddOn = unit.AddOn is null ? null : [.. unit.AddOn],
        AddonText = unit.AddonText,
        Position = unit.Position,
        ContentValue = unit.ContentValue,
        AddOnValue = unit.AddOnValue is null ? null : [.. unit.AddOnValue],
        AddonValueText = unit.AddonValueText,
    };
}
