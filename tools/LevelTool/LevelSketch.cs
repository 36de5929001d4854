using System.Globalization;
using BubbleGame.Levels;

namespace BubbleGame.LevelTool;

/// <summary>
/// A level drawn as text, one string per line from the ceiling down, cells separated by blanks: 11 on even lines,
/// 10 on odd ones. A cell is "." (empty), a colour letter r y g b p (plain) or R Y G B P (owl), or a kind code
/// (see <see cref="Kinds"/>), optionally with ":value" for the content value; "!" in front locks the cell, and
/// "+code" or "+code=value" after it adds add-ons (see <see cref="AddOns"/>).
/// </summary>
public sealed class LevelSketch(LevelMode mode, LevelDifficulty difficulty)
{
    private static readonly Dictionary<string, UnitContents> Kinds = new(StringComparer.Ordinal)
    {
        ["r"] = UnitContents.BubbleRed,
        ["y"] = UnitContents.BubbleYello,
        ["g"] = UnitContents.BubbleGreen,
        ["b"] = UnitContents.BubblleBlue,
        ["p"] = UnitContents.BubbllePurple,
        ["R"] = UnitContents.OwlRed,
        ["Y"] = UnitContents.OwlYello,
        ["G"] = UnitContents.OwlGreen,
        ["B"] = UnitContents.OwlBlue,
        ["P"] = UnitContents.OwlPurple,
        ["nc"] = UnitContents.NoColor,
        ["hx"] = UnitContents.HexaBomb,
        ["hz"] = UnitContents.HorizontalBomb,
        ["rs"] = UnitContents.RandomSideBomb,
        ["st"] = UnitContents.Stone,
        ["gh"] = UnitContents.Ghost,
        ["em"] = UnitContents.ExtraMove,
        ["fb"] = UnitContents.FairyBomb,
        ["fc"] = UnitContents.FireCracker,
        ["pk"] = UnitContents.Pumpkin,
        ["ml"] = UnitContents.Moreless,
        ["tb"] = UnitContents.TintBomb,
        ["lf"] = UnitContents.Leaf,
        ["db"] = UnitContents.Doublie,
        ["bf"] = UnitContents.Bubbleifier,
        ["mr"] = UnitContents.Mirror,
        ["cr"] = UnitContents.Crystal,
    };

    private static readonly Dictionary<string, UnitAddOns> AddOns = new(StringComparer.Ordinal)
    {
        ["cl"] = UnitAddOns.Cloud,
        ["cv"] = UnitAddOns.Cover,
        ["sw"] = UnitAddOns.SpiderWeb,
        ["th"] = UnitAddOns.Thief,
        ["xb"] = UnitAddOns.ExBlue,
        ["xg"] = UnitAddOns.ExGreen,
        ["xp"] = UnitAddOns.ExPurple,
        ["xr"] = UnitAddOns.ExRed,
        ["xy"] = UnitAddOns.ExYellow,
        ["ic"] = UnitAddOns.Ice,
        ["fs"] = UnitAddOns.Frogsty,
        ["ff"] = UnitAddOns.FrogFrog,
        ["ar"] = UnitAddOns.Armor,
    };

    private readonly List<(int Line, int Position, GeneratorValue Value)> _generators = [];

    public required int Moves { get; init; }

    public int NeroFillCount { get; init; } = 30;

    public int RandomPercent { get; init; }

    public int FairyCount { get; init; }

    /// <summary>Plain bubbles and owls keep the colours drawn here instead of taking random ones in play.</summary>
    public bool LockColours { get; init; } = true;

    /// <summary>Points per filled cell for the one-star threshold; two and three stars take twice and three times.</summary>
    public int PointsPerCell { get; init; } = 30;

    public required string[] Rows { get; init; }

    /// <summary>
    /// Puts a generator at the cell with its paths, each a start cell next to it followed by walking steps
    /// (neighbour slots 0..5), and the contents and add-ons it makes.
    /// </summary>
    public LevelSketch Generator(
        int line, int position, UnitContents[] makes, UnitAddOns[] addOns, params (int Line, int Position, int[] Steps)[] paths)
    {
        var value = new GeneratorValue
        {
            b = makes.Select(c => (int)c).ToList(),
            a = addOns.Select(a => (int)a).ToList(),
        };
        foreach (var (startLine, startPosition, steps) in paths)
        {
            var cell = LevelGrid.Index(startLine, startPosition);
            var path = new IntList { l = [cell] };
            foreach (var slot in steps)
            {
                cell = LevelGrid.Neighbour(cell, slot);
                if (cell < 0)
                {
                    throw new ArgumentException($"A path of the generator at {line},{position} walks off the grid.");
                }

                path.l.Add(cell);
            }

            value.p.Add(path);
        }

        _generators.Add((line, position, value));
        return this;
    }

    public LevelData Build()
    {
        var level = new LevelData();
        for (var line = 0; line < Rows.Length; line++)
        {
            var cells = Rows[line].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var expected = line % 2 == 0 ? LevelGrid.LineLength : LevelGrid.LineLength - 1;
            if (cells.Length != expected)
            {
                throw new ArgumentException($"Line {line} has {cells.Length} cells, not {expected}: \"{Rows[line]}\"");
            }

            for (var position = 0; position < cells.Length; position++)
            {
                Fill(level.Units[LevelGrid.Index(line, position)], cells[position]);
            }
        }

        foreach (var (line, position, value) in _generators)
        {
            var unit = level.Units[LevelGrid.Index(line, position)];
            unit.Content = UnitContents.BubbleGenerator;
            unit.ContentValue = value.ToJson();
        }

        var filled = level.Units.Count(u => u.Content != UnitContents.Null);
        level.Info.GameMode = mode;
        level.Info.Difficulty = (int)difficulty;
        level.Info.Moves = Moves;
        level.Info.NeroFillCount = NeroFillCount;
        level.Info.RandomPercent = RandomPercent;
        level.Info.FairyCount = FairyCount;
        level.Info.ScoreRanges = string.Join(',', new[] { 1, 2, 3 }.Select(
            k => (k * PointsPerCell * filled).ToString(CultureInfo.InvariantCulture)));
        for (var index = 0; index < level.Units.Length; index++)
        {
            if (level.Units[index].Content != UnitContents.Null)
            {
                level.Units[index].Position = index;
            }
        }

        return level;
    }

    private void Fill(UnitInfo unit, string text)
    {
        if (text == ".")
        {
            return;
        }

        var parts = text.Split('+');
        var kind = parts[0];
        if (kind.StartsWith('!'))
        {
            unit.IsLock = true;
            kind = kind[1..];
        }

        var valueAt = kind.IndexOf(':', StringComparison.Ordinal);
        if (valueAt >= 0)
        {
            unit.ContentValue = kind[(valueAt + 1)..];
            kind = kind[..valueAt];
        }

        if (!Kinds.TryGetValue(kind, out var content))
        {
            throw new ArgumentException($"Unknown cell \"{text}\".");
        }

        unit.Content = content;
        if (LockColours && content <= UnitContents.OwlPurple)
        {
            unit.IsLock = true;
        }

        if (parts.Length == 1)
        {
            return;
        }

        var addOns = new List<UnitAddOns>();
        var values = new List<int>();
        foreach (var part in parts[1..])
        {
            var (code, value) = part.Split('=') is [var c, var v] ? (c, int.Parse(v, CultureInfo.InvariantCulture)) : (part, 0);
            if (!AddOns.TryGetValue(code, out var addOn))
            {
                throw new ArgumentException($"Unknown add-on \"{part}\" in \"{text}\".");
            }

            addOns.Add(addOn);
            values.Add(value);
        }

        unit.AddOn = addOns;
        unit.AddonText = LevelWriter.CommaList(addOns.Select(a => (int)a));
        if (values.Any(v => v != 0))
        {
            unit.AddOnValue = values.ToArray();
            unit.AddonValueText = LevelWriter.CommaList(values);
        }
    }
}
