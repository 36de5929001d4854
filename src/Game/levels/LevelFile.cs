using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Levels;

/// <summary>
/// The level file: the compact JSON text of one <see cref="LP"/>. Level files come from bundles, the editor's
/// folder and the backend, so reading trusts nothing: anything that is not a level file fails with a
/// <see cref="LevelFormatException"/>.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// The longest text read as a level. A full grid whose every cell carries every add-on, with long generator
    /// paths, stays below it; anything longer is not a level and is refused before it costs time or memory.
    /// </summary>
    public const int MaxLength = 4 << 20;

    private const string CellsSection = "\"u\"";

    /// <summary>Reads a level file into its records, members in text order, a later duplicate overwriting.</summary>
    public static LP Parse(string text, string levelName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(levelName);
        if (text.Length > MaxLength)
        {
            throw new LevelFormatException(levelName, $"the text is {text.Length} characters long, a level file has at most {MaxLength}");
        }

        var reader = LevelJson.Reader(text);
        try
        {
            var lp = new LP();
            LevelJson.Advance(ref reader, levelName);
            LevelJson.Expect(ref reader, JsonTokenType.StartObject, levelName, "the file");
            LevelJson.Members(ref reader, levelName, (ref Utf8JsonReader r, string name) =>
            {
                switch (name)
                {
                    case "i":
                        lp.i = ReadPairs(ref r, levelName, "\"i\"");
                        return true;
                    case "u":
                        lp.u = ReadCells(ref r, levelName);
                        return true;
                    default:
                        return false;
                }
            });
            LevelJson.ExpectEnd(ref reader, levelName);
            return lp;
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(levelName, $"the text is not valid JSON ({e.Message})", e);
        }
    }

    /// <summary>Writes the records as the level file's compact text.</summary>
    public static string Serialize(LP lp)
    {
        ArgumentNullException.ThrowIfNull(lp);
        return LevelJson.Write(writer =>
        {
            writer.WriteStartObject();
            writer.WritePropertyName("i");
            WritePairs(writer, lp.i);
            writer.WriteStartArray("u");
            foreach (var cell in lp.u)
            {
                writer.WriteStartObject();
                writer.WritePropertyName("l");
                WritePairs(writer, cell.l);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        });
    }

    /// <summary>Reads a level file into a level; <paramref name="withDifficulty"/> also takes the editor's mark.</summary>
    public static LevelData Read(string text, string levelName, bool withDifficulty = false) =>
        LevelReader.GetLevel(Parse(text, levelName), levelName, withDifficulty);

    /// <summary>
    /// Reads a level file from outside (a bundle, the backend); a file that does not read is logged as an error
    /// and gives no level, so one bad file never stops the caller.
    /// </summary>
    public static bool TryRead(string text, string levelName, [NotNullWhen(true)] out LevelData? level)
    {
        try
        {
            level = Read(text, levelName);
            return true;
        }
        catch (LevelFormatException e)
        {
            Log.Error(e.Message);
            level = null;
            return false;
        }
    }

    public static string Write(LevelData level) => Serialize(LevelWriter.GetLevelProperties(level));

    // A full grid holds thousands of pairs: where each one sits is put into words only when it is wrong.
    private static List<DataFile> ReadPairs(ref Utf8JsonReader reader, string levelName, string section, int cell = 0)
    {
        LevelJson.Expect(ref reader, JsonTokenType.StartArray, levelName, Where(section, cell));
        var pairs = new List<DataFile>();
        while (true)
        {
            LevelJson.Advance(ref reader, levelName);
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                return pairs;
            }

            var number = pairs.Count + 1;
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                LevelJson.Expect(ref reader, JsonTokenType.StartObject, levelName, PairWhere(number, section, cell));
            }

            var pair = new DataFile();
            LevelJson.Members(ref reader, levelName, (ref Utf8JsonReader r, string name) =>
            {
                switch (name)
                {
                    case "k":
                        pair.k = r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var key)
                            ? key
                            : LevelJson.ReadInt32(ref r, levelName, "\"k\" of " + PairWhere(number, section, cell));
                        return true;
                    case "v":
                        pair.v = LevelJson.TryReadString(ref r, out var value)
                            ? value
                            : LevelJson.ReadString(ref r, levelName, "\"v\" of " + PairWhere(number, section, cell));
                        return true;
                    default:
                        return false;
                }
            });
            pairs.Add(pair);
        }
    }

    private static string Where(string section, int cell) =>
        cell == 0 ? section : $"cell {cell.ToString(CultureInfo.InvariantCulture)} of {section}";

    private static string PairWhere(int pair, string section, int cell) =>
        $"pair {pair.ToString(CultureInfo.InvariantCulture)} of {Where(section, cell)}";

    private static List<DataFileList> ReadCells(ref Utf8JsonReader reader, string levelName)
    {
        LevelJson.Expect(ref reader, JsonTokenType.StartArray, levelName, CellsSection);
        var cells = new List<DataFileList>();
        while (true)
        {
            LevelJson.Advance(ref reader, levelName);
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                return cells;
            }

            var number = cells.Count + 1;
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                LevelJson.Expect(ref reader, JsonTokenType.StartObject, levelName, Where(CellsSection, number));
            }

            var cell = new DataFileList();
            LevelJson.Members(ref reader, levelName, (ref Utf8JsonReader r, string name) =>
            {
                if (name != "l")
                {
                    return false;
                }

                cell.l = ReadPairs(ref r, levelName, CellsSection, number);
                return true;
            });
            cells.Add(cell);
        }
    }

    private static void WritePairs(Utf8JsonWriter writer, List<DataFile> pairs)
    {
        writer.WriteStartArray();
        foreach (var pair in pairs)
        {
            writer.WriteStartObject();
            writer.WriteNumber("k", pair.k);
            LevelJson.WriteText(writer, "v", pair.v ?? "");
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }
}
