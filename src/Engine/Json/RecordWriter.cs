/*
 * Walks a record and emits its JSON into one CompactJsonWriter shared by the whole call. Value
 * picks the output by the runtime value and hands containers to Record, Map or List, which write
 * the brackets and commas and call Value again for each child. The declared type travels along
 * because Map and List take their element type from it, and the path and depth grow with each step
 * down.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;

namespace BubbleGame.Engine.Json;

/// <summary>Writes a record's fields in its declared order, recursing into nested records, lists and maps.</summary>
internal static class RecordWriter
{
    // Deeper than any real record; a record that contains itself stops here instead of overflowing the stack.
    private const int MaxDepth = 64;

    public static string Write(object record)
    {
        var writer = new CompactJsonWriter();
        Value(writer, record, record.GetType(), "$", 0);
        return writer.ToString();
    }

    private static void Value(CompactJsonWriter writer, object? value, Type type, string path, int depth)
    {
        // The root is at depth 0 and each field, map value or list element adds one, so a record
        // inside a list field sits two levels below its owner. Depth 64 is still written and 65
        // throws.
        if (depth > MaxDepth)
        {
            throw new JsonFormatException($"{path}: nested deeper than {MaxDepth} levels (does a record contain itself?)");
        }

        switch (value)
        {
            case null:
                writer.Null();
                break;
            case bool flag:
                writer.Bool(flag);
                break;
            // All of these fit in an int64, including the largest uint, 4294967295, so they share
            // one path. An enum is written as its number, the form RecordReader expects.
            case int or uint or long or Enum:
                writer.Number(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float single:
                writer.Number(single, path);
                break;
            case double number:
                writer.Number(number, path);
                break;
            case string text:
                writer.String(text);
                break;
            case JsonNode node:
                writer.Node(node);
                break;
            // Tested before the collection interfaces, so a record that also implemented one would
            // still be written by its fields.
            case IJsonRecord:
                Record(writer, value, path, depth);
                break;
            case IDictionary map:
                Map(writer, map, type.GetGenericArguments()[1], path, depth);
                break;
            case IList items:
                List(writer, items, ElementType(type), path, depth);
                break;
            default:
                throw new InvalidOperationException($"{path}: {type.Name} is not a type JSON records hold");
        }
    }

    private static void Record(CompactJsonWriter writer, object record, string path, int depth)
    {
        // The runtime type chooses the model, so a subclass instance in a base-typed field is
        // written with the subclass's fields.
        var model = RecordModel.For(record.GetType());
        writer.Raw('{');
        for (var i = 0; i < model.Fields.Count; i++)
        {
            var field = model.Fields[i];
            if (i > 0)
            {
                writer.Raw(',');
            }

            writer.String(field.Name);
            writer.Raw(':');
            Value(writer, field.GetValue(record), field.FieldType, path + "." + field.Name, depth + 1);
        }

        writer.Raw('}');
    }

    private static void Map(CompactJsonWriter writer, IDictionary map, Type valueType, string path, int depth)
    {
        writer.Raw('{');
        var first = true;
        foreach (DictionaryEntry entry in map)
        {
            if (!first)
            {
                writer.Raw(',');
            }

            first = false;
            // The cast holds because RecordModel accepts only dictionaries with string keys.
            var key = (string)entry.Key;
            writer.String(key);
            writer.Raw(':');
            Value(writer, entry.Value, valueType, $"{path}[\"{key}\"]", depth + 1);
        }

        writer.Raw('}');
    }

    private static void List(CompactJsonWriter writer, IList items, Type elementType, string path, int depth)
    {
        writer.Raw('[');
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0)
            {
                writer.Raw(',');
            }

            Value(writer, items[i], elementType, $"{path}[{i}]", depth + 1);
        }

        writer.Raw(']');
    }

    /// <summary>
    /// Gives int for both int[] and List&lt;int&gt;. RecordReader uses it too, so both directions
    /// agree on the element type.
    /// </summary>
    internal static Type ElementType(Type listType) =>
        listType.IsArray ? listType.GetElementType()! : listType.GetGenericArguments()[0];
}
