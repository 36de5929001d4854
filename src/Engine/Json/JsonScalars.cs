using System.Text.Json;
using System.Text.Json.Nodes;

namespace BubbleGame.Engine.Json;

/// <summary>The texts of scalar nodes, whether they came from parsed text or were made in code.</summary>
internal static class JsonScalars
{
    /// <summary>A number's JSON text: as written in the parsed text ("1.50" stays "1.50").</summary>
    public static string NumberText(JsonValue value) =>
        value.TryGetValue<JsonElement>(out var element) ? element.GetRawText() : value.ToJsonString();

    public static string StringOf(JsonValue value)
    {
        if (value.TryGetValue<string>(out var text))
        {
            return text;
        }

        // A value made in code from a char, a date or the like: its JSON text is a string.
        using var document = JsonDocument.Parse(value.ToJsonString());
        return document.RootElement.GetString() ?? "";
    }

    /// <summary>
    /// The printed form of a scalar: a string unchanged, a number its JSON text, a bool "True" or "False",
    /// null ""; null for an object or array.
    /// </summary>
    public static string? PrintedForm(JsonNode? node)
    {
        if (node is null)
        {
            return "";
        }

        if (node is not JsonValue value)
        {
            return null;
        }

        return value.GetValueKind() switch
        {
            JsonValueKind.String => StringOf(value),
            JsonValueKind.Number => NumberText(value),
            JsonValueKind.True => bool.TrueString,
            JsonValueKind.False => bool.FalseString,
            JsonValueKind.Null => "",
            _ => null,
        };
    }
}
