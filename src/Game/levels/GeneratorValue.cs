using System.Text.Json;

namespace BubbleGame.Levels;

/// <summary>
/// A bubble generator's value, kept as JSON text in its cell's content value: the paths its bubbles walk,
/// the contents it makes and the add-ons it may put on them. Lists the text leaves out stay empty.
/// </summary>
public sealed class GeneratorValue
{
    /// <summary>The paths, each a list of cell indexes in walking order.</summary>
    public List<IntList> p = [];

    /// <summary>The contents it produces, <see cref="UnitContents"/> values.</summary>
    public List<int> b = [];

    /// <summary>The add-ons it may attach, <see cref="UnitAddOns"/> values.</summary>
    public List<int> a = [];

    /// <summary>Reads a generator value; text that is not one fails with a <see cref="LevelFormatException"/>.</summary>
    public static GeneratorValue Parse(string json, string levelName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(levelName);
        if (json.Length > LevelFile.MaxLength)
        {
            throw new LevelFormatException(levelName, "the generator value is longer than a level file may be");
        }

        var reader = LevelJson.Reader(json);
        try
        {
            var value = new GeneratorValue();
            LevelJson.Advance(ref reader, levelName);
            LevelJson.Expect(ref reader, JsonTokenType.StartObject, levelName, "the generator value");
            LevelJson.Members(ref reader, levelName, (ref Utf8JsonReader r, string name) =>
            {
                switch (name)
                {
                    case "p":
                        value.p = ReadPaths(ref r, levelName);
                        return true;
                    case "b":
                        value.b = LevelJson.ReadInt32List(ref r, levelName, "\"b\" of the generator value");
                        return true;
                    case "a":
                        value.a = LevelJson.ReadInt32List(ref r, levelName, "\"a\" of the generator value");
                        return true;
                    default:
                        return false;
                }
            });
            LevelJson.ExpectEnd(ref reader, levelName);
            return value;
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(levelName, $"the generator value is not valid JSON ({e.Message})", e);
        }
    }

    /// <summary>The compact JSON text, "p", "b" and "a" always present and in that order.</summary>
    public string ToJson() => LevelJson.Write(writer =>
    {
        writer.WriteStartObject();
        writer.WriteStartArray("p");
        foreach (var path in p)
        {
            writer.WriteStartObject();
            WriteNumbers(writer, "l", path.l);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        WriteNumbers(writer, "b", b);
        WriteNumbers(writer, "a", a);
        writer.WriteEndObject();
    });

    private static List<IntList> ReadPaths(ref Utf8JsonReader reader, string levelName)
    {
        LevelJson.Expect(ref reader, JsonTokenType.StartArray, levelName, "\"p\" of the generator value");
        var paths = new List<IntList>();
        while (true)
        {
            LevelJson.Advance(ref reader, levelName);
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                return paths;
            }

            var what = $"path {paths.Count + 1} of the generator value";
            LevelJson.Expect(ref reader, JsonTokenType.StartObject, levelName, what);
            var path = new IntList();
            LevelJson.Members(ref reader, levelName, (ref Utf8JsonReader r, string name) =>
            {
                if (name != "l")
                {
                    return false;
                }

                path.l = LevelJson.ReadInt32List(ref r, levelName, what);
                return true;
            });
            paths.Add(path);
        }
    }

    private static void WriteNumbers(Utf8JsonWriter writer, string name, List<int> numbers)
    {
        writer.WriteStartArray(name);
        foreach (var number in numbers)
        {
            writer.WriteNumberValue(number);
        }

        writer.WriteEndArray();
    }
}
