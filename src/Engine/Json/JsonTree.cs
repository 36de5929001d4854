using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace BubbleGame.Engine.Json;

/// <summary>
/// The generic JSON tree: System.Text.Json nodes, read eagerly so that every fault shows at parse time. Objects
/// keep their members in text order (a repeated member keeps its first place and its last value), numbers keep
/// their original text, JSON null is a null node. Any node writes back as compact JSON text.
/// </summary>
public static class JsonTree
{
    /// <summary>Parses one JSON value; a malformed text throws <see cref="JsonFormatException"/>.</summary>
    public static JsonNode? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var document = JsonDocument.Parse(text);
            return FromElement(document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new JsonFormatException($"malformed JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            // A string escape that stands for half a character ("\uD800") only shows when the string is read.
            throw new JsonFormatException($"malformed JSON: {e.Message}", e);
        }
    }

    /// <summary>Parses one JSON value; false for a null or malformed text. The text "null" gives true and a null node.</summary>
    public static bool TryParse([NotNullWhen(true)] string? text, out JsonNode? node)
    {
        node = null;
        if (text is null)
        {
            return false;
        }

        try
        {
            node = Parse(text);
            return true;
        }
        catch (JsonFormatException)
        {
            return false;
        }
    }

    /// <summary>The compact JSON text of a node (relaxed escaping, members in order, numbers as they were read).</summary>
    public static string Write(JsonNode? node)
    {
        var writer = new CompactJsonWriter();
        writer.Node(node);
        return writer.ToString();
    }

    /// <summary>
    /// A value as text: a string unchanged, an object or array as its compact JSON text, a number as its JSON text,
    /// a bool as "True" or "False", null as "".
    /// </summary>
    public static string TextOf(JsonNode? node) => JsonScalars.PrintedForm(node) ?? Write(node);

    /// <summary>The member of an object; null when the node is not an object, lacks the member, or holds JSON null.</summary>
    public static JsonNode? Member(this JsonNode? node, string name) =>
        node is JsonObject members && members.TryGetPropertyValue(name, out var value) ? value : null;

    /// <summary>Whether the node is an object holding the member (also when its value is JSON null).</summary>
    public static bool TryGetMember(this JsonNode? node, string name, out JsonNode? value)
    {
        value = null;
        return node is JsonObject members && members.TryGetPropertyValue(name, out value);
    }

    private static JsonNode? FromElement(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var members = new JsonObject();
                foreach (var member in element.EnumerateObject())
                {
                    members[member.Name] = FromElement(member.Value);
                }

                return members;
            case JsonValueKind.Array:
                var items = new JsonArray();
                foreach (var item in element.EnumerateArray())
                {
                    items.Add(FromElement(item));
                }

                return items;
            case JsonValueKind.String:
                return JsonValue.Create(element.GetString());
            case JsonValueKind.Number:
                return JsonValue.Create(element);
            case JsonValueKind.True:
                return JsonValue.Create(true);
            case JsonValueKind.False:
                return JsonValue.Create(false);
            default:
                return null;
        }
    }
}
