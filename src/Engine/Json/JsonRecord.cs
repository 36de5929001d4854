using System.Text.Json.Nodes;

namespace BubbleGame.Engine.Json;

/// <summary>
/// Writes and reads typed records (<see cref="IJsonRecord"/>). The writer is compact: fields in the record's
/// declared order, ints as numbers, floats as their shortest round-trip text (16.5 gives 16.5, 1 gives 1), strings
/// with only the escapes JSON requires, null references as null. The reader overwrites an existing record:
/// present members replace fields, absent ones keep their values, unknown ones are ignored; a malformed text or a
/// member of the wrong kind throws <see cref="JsonFormatException"/> and changes nothing in the record.
/// </summary>
public static class JsonRecord
{
    /// <summary>The compact JSON text of a record; a NaN or infinite float throws <see cref="JsonFormatException"/>.</summary>
    public static string Write<T>(T record)
        where T : class, IJsonRecord
    {
        ArgumentNullException.ThrowIfNull(record);
        return RecordWriter.Write(record);
    }

    /// <summary>Overwrites <paramref name="record"/> from a JSON object text; on failure throws and leaves it unchanged.</summary>
    public static void Overwrite<T>(string text, T record)
        where T : class, IJsonRecord
    {
        ArgumentNullException.ThrowIfNull(record);
        RecordReader.Overwrite(JsonTree.Parse(text), record);
    }

    /// <summary>Overwrites <paramref name="record"/> from an object node of a parsed tree (the tree is not changed).</summary>
    public static void Overwrite<T>(JsonNode? node, T record)
        where T : class, IJsonRecord
    {
        ArgumentNullException.ThrowIfNull(record);
        RecordReader.Overwrite(node, record);
    }

    /// <summary>As <see cref="Overwrite{T}(string, T)"/>, reporting a failure (also a null text) in <paramref name="error"/>.</summary>
    public static bool TryOverwrite<T>(string? text, T record, out string error)
        where T : class, IJsonRecord
    {
        ArgumentNullException.ThrowIfNull(record);
        if (text is null)
        {
            error = "no JSON text";
            return false;
        }

        try
        {
            Overwrite(text, record);
            error = "";
            return true;
        }
        catch (JsonFormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>A new record filled from a JSON object text; fields absent from the text keep the record's defaults.</summary>
    public static T Read<T>(string text)
        where T : class, IJsonRecord, new()
    {
        var record = new T();
        Overwrite(text, record);
        return record;
    }
}
