/*
 * Reads in two phases: Into walks the object's members and Convert turns each value into the
 * field's type, then Overwrite assigns what was collected. Map and List call Convert for their
 * elements, and Convert calls Into again for a record it has just created. The staged flag tells
 * whether the record being filled belongs to the caller, whose assignments must wait in _staged,
 * or is new and can be set at once. The path passed down, such as $.items[2].name, serves only the
 * error messages.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace BubbleGame.Engine.Json;

/// <summary>
/// Overwrites a record from a JSON object. Members present replace fields; absent ones keep their values;
/// unknown ones are ignored. A nested object overwrites the nested record in place when there is one, and
/// fills a new one otherwise; a list or map is replaced as a whole by new elements.
/// Every change to the caller's objects is staged and applied only after the whole tree has been read, so a
/// wrong member anywhere leaves the caller's record exactly as it was.
/// </summary>
internal sealed class RecordReader
{
    /// <summary>
    /// Belongs to a single Overwrite call, since each call makes its own reader; entries are
    /// applied in the order they were read.
    /// </summary>
    private readonly List<(object Target, FieldInfo Field, object? Value)> _staged = [];

    public static void Overwrite(JsonNode? node, object record)
    {
        var reader = new RecordReader();
        reader.Into(node, record, "$", staged: true);
        // Reached only when Into has returned without throwing, which is what keeps a failed read
        // from touching the record.
        foreach (var (target, field, value) in reader._staged)
        {
            field.SetValue(target, value);
        }
    }

    private void Into(JsonNode? node, object record, string path, bool staged)
    {
        if (node is not JsonObject members)
        {
            throw Wrong(path, "an object", node);
        }

        // Uses the runtime type, so a subclass instance held in a base-typed field is read with
        // the subclass's own field list.
        var model = RecordModel.For(record.GetType());
        foreach (var (name, value) in members)
        {
            if (!model.TryGetField(name, out var field))
            {
                continue;
            }

            var memberPath = path + "." + name;
            // Only an object value meeting an existing record goes in place. JSON null falls
            // through to Convert and clears the field, and a value of another kind falls through
            // and is refused there.
            if (value is JsonObject && RecordModel.IsRecord(field.FieldType) && field.GetValue(record) is { } nested)
            {
                // The flag is passed on unchanged: a record nested in the caller's is still the
                // caller's, and one made by a new record's constructor is still new.
                Into(value, nested, memberPath, staged);
                continue;
            }

            var converted = Convert(value, field.FieldType, memberPath);
            if (staged)
            {
                _staged.Add((record, field, converted));
            }
            else
            {
                field.SetValue(record, converted);
            }
        }
    }

    private object? Convert(JsonNode? node, Type type, string path)
    {
        if (type == typeof(bool))
        {
            return Kind(node) switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Wrong(path, "true or false", node),
            };
        }

        if (type == typeof(int))
        {
            // NumberText is null for anything but a JSON number, and TryParse fails on null, so a
            // quoted "5" ends in Wrong. The number's own text is parsed, so 5.0 and 5e0 are
            // refused as well.
            return int.TryParse(NumberText(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)
                ? i
                : throw Wrong(path, "an int32 number", node);
        }

        if (type.IsEnum)
        {
            // The number need not match a named member of the enum; any int32 is accepted.
            return int.TryParse(NumberText(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)
                ? Enum.ToObject(type, i)
                : throw Wrong(path, $"a {type.Name} number", node);
        }

        if (type == typeof(uint))
        {
            // NumberStyles.None allows digits only, so a sign is refused: -1 fails here instead of
            // wrapping around.
            return uint.TryParse(NumberText(node), NumberStyles.None, CultureInfo.InvariantCulture, out var u)
                ? u
                : throw Wrong(path, "a uint32 number", node);
        }

        if (type == typeof(long))
        {
            return long.TryParse(NumberText(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)
                ? l
                : throw Wrong(path, "an int64 number", node);
        }

        if (type == typeof(float))
        {
            // A number too large for a float, such as 1e39, parses to infinity, so the IsFinite
            // test is what rejects it.
            return float.TryParse(NumberText(node), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
                ? f
                : throw Wrong(path, "a float number", node);
        }

        if (type == typeof(double))
        {
            return double.TryParse(NumberText(node), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
                ? d
                : throw Wrong(path, "a number", node);
        }

        // This test must stay below the value types: for them null has already thrown, as they
        // cannot hold it.
        if (node is null)
        {
            // Every other field type is a reference: JSON null clears it.
            return null;
        }

        if (type == typeof(string))
        {
            return Kind(node) == JsonValueKind.String ? JsonScalars.StringOf(node.AsValue()) : throw Wrong(path, "a string", node);
        }

        if (type == typeof(JsonNode))
        {
            // The clone gives the record its own tree, so later changes to it and to the input
            // stay apart.
            return node.DeepClone();
        }

        if (type == typeof(JsonObject) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)))
        {
            return node is JsonObject members ? Map(members, type, path) : throw Wrong(path, "an object", node);
        }

        if (type == typeof(JsonArray) || type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            return node is JsonArray items ? List(items, type, path) : throw Wrong(path, "an array", node);
        }

        // Only record types are left here, because RecordModel admits no other field or element
        // type. Into also refuses a node that is not an object.
        var record = RecordModel.For(type).Create();
        Into(node, record, path, staged: false);
        return record;
    }

    private object Map(JsonObject members, Type type, string path)
    {
        if (type == typeof(JsonObject))
        {
            return members.DeepClone();
        }

        var valueType = type.GetGenericArguments()[1];
        var map = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var (name, value) in members)
        {
            map[name] = Convert(value, valueType, $"{path}[\"{name}\"]");
        }

        return map;
    }

    private object List(JsonArray items, Type type, string path)
    {
        if (type == typeof(JsonArray))
        {
            return items.DeepClone();
        }

        var elementType = RecordWriter.ElementType(type);
        // Elements are converted into a plain object array first, so arrays and lists share one
        // loop and one form of error path.
        var converted = new object?[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            converted[i] = Convert(items[i], elementType, $"{path}[{i}]");
        }

        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, converted.Length);
            // Array.Copy unboxes each element into the typed array. A null would break that for
            // value types, but Convert throws on null for those.
            Array.Copy(converted, array, converted.Length);
            return array;
        }

        // The length is passed to the list's capacity constructor; the list starts empty and is
        // filled by Add.
        var list = (IList)Activator.CreateInstance(type, converted.Length)!;
        foreach (var item in converted)
        {
            list.Add(item);
        }

        return list;
    }

    private static JsonValueKind Kind(JsonNode? node) => node switch
    {
        null => JsonValueKind.Null,
        JsonObject => JsonValueKind.Object,
        JsonArray => JsonValueKind.Array,
        _ => node.AsValue().GetValueKind(),
    };

    private static string? NumberText(JsonNode? node) =>
        Kind(node) == JsonValueKind.Number ? JsonScalars.NumberText(node!.AsValue()) : null;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression. A typical message is "$.size: expected an int32 number, found the number 1.5".
    /// </summary>
    private static JsonFormatException Wrong(string path, string expected, JsonNode? found)
    {
        var described = Kind(found) switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "the number " + JsonScalars.NumberText(found!.AsValue()),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "null",
        };
        return new JsonFormatException($"{path}: expected {expected}, found {described}");
    }
}
