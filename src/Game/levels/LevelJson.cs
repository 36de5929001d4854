using BubbleGame.Engine.Json;
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace BubbleGame.Levels;

/// <summary>
/// The JSON layer shared by the level file and the generator value: compact writing that escapes only what JSON
/// requires, as the engine's other writers do ('"' as \", Persian and every other letter as it is), and strict
/// reading in text order where a member of the wrong JSON kind fails the whole read with a
/// <see cref="LevelFormatException"/>.
/// </summary>
internal static class LevelJson
{
    /// <summary>Deep enough for any level file; deeper text is refused before it can cost anything.</summary>
    private const int MaxDepth = 16;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    public static string Write(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            write(writer);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes a text value with the escaping of <see cref="Quote"/>.</summary>
    public static void WriteText(Utf8JsonWriter writer, string name, string value)
    {
        writer.WritePropertyName(name);
        writer.WriteRawValue(Quote(value), skipInputValidation: true);
    }

    /// <summary>A JSON string literal with the game's one escaping rule.</summary>
    public static string Quote(string value) => JsonQuote.Quote(value);

    public static Utf8JsonReader Reader(string text)
    {
        var start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        var bytes = Encoding.UTF8.GetBytes(text, start, text.Length - start);
        return new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxDepth });
    }

    /// <summary>Moves to the next token; a text that ends inside a value fails.</summary>
    public static void Advance(ref Utf8JsonReader reader, string levelName)
    {
        if (!reader.Read())
        {
            throw new LevelFormatException(levelName, "the text ends before the JSON value is complete");
        }
    }

    /// <summary>Makes sure nothing but white space follows the value just read.</summary>
    public static void ExpectEnd(ref Utf8JsonReader reader, string levelName)
    {
        if (reader.Read())
        {
            throw new LevelFormatException(levelName, "more text follows the JSON value");
        }
    }

    public static void Expect(ref Utf8JsonReader reader, JsonTokenType kind, string levelName, string what)
    {
        if (reader.TokenType != kind)
        {
            throw new LevelFormatException(levelName, $"{what} is {Describe(reader.TokenType)}, not {Describe(kind)}");
        }
    }

    /// <summary>
    /// Walks the members of the object the reader stands on, calling <paramref name="member"/> with the reader on
    /// each member's value; the callback reads the value whole or skips it.
    /// </summary>
    public static void Members(ref Utf8JsonReader reader, string levelName, MemberReader member)
    {
        while (true)
        {
            Advance(ref reader, levelName);
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return;
            }

            var name = ReadText(ref reader, levelName, "a member name");
            Advance(ref reader, levelName);
            if (!member(ref reader, name))
            {
                reader.Skip();
            }
        }
    }

    public static int ReadInt32(ref Utf8JsonReader reader, string levelName, string what)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw new LevelFormatException(levelName, $"{what} is {Describe(reader.TokenType)}, not a number");
        }

        if (!reader.TryGetInt32(out var value))
        {
            throw new LevelFormatException(levelName, $"{what} is not a whole number between -2147483648 and 2147483647");
        }

        return value;
    }

    public static string ReadString(ref Utf8JsonReader reader, string levelName, string what)
    {
        Expect(ref reader, JsonTokenType.String, levelName, what);
        return ReadText(ref reader, levelName, what);
    }

    /// <summary>The text value the reader stands on; false when it is no text or not valid text, leaving the error to <see cref="ReadString"/>.</summary>
    public static bool TryReadString(ref Utf8JsonReader reader, out string value)
    {
        value = "";
        if (reader.TokenType != JsonTokenType.String)
        {
            return false;
        }

        try
        {
            value = reader.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public static List<int> ReadInt32List(ref Utf8JsonReader reader, string levelName, string what)
    {
        Expect(ref reader, JsonTokenType.StartArray, levelName, what);
        var list = new List<int>();
        while (true)
        {
            Advance(ref reader, levelName);
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                return list;
            }

            list.Add(ReadInt32(ref reader, levelName, $"item {list.Count + 1} of {what}"));
        }
    }

    private static string ReadText(ref Utf8JsonReader reader, string levelName, string what)
    {
        try
        {
            return reader.GetString() ?? "";
        }
        catch (InvalidOperationException e)
        {
            // An escaped half of a surrogate pair: valid JSON syntax, but no text.
            throw new LevelFormatException(levelName, $"{what} is not valid text ({e.Message})", e);
        }
    }

    private static string Describe(JsonTokenType kind) => kind switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a truth value",
        JsonTokenType.Null => "null",
        _ => "missing",
    };

    public delegate bool MemberReader(ref Utf8JsonReader reader, string name);
}
