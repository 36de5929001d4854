using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace BubbleGame.Engine.Json;

/// <summary>
/// Reads values whose JSON kind is part of their meaning (catalogue entries, kind-checked members): a number only
/// from a JSON number (a quoted number, a fraction for an int, or null do not read), a bool only from JSON true or
/// false, a string only from a scalar, arrays and objects only as themselves.
/// </summary>
public static class JsonStrict
{
    /// <summary>An int only from a JSON number whose text is an integral int32 ("5", not "5.0" or "5e0").</summary>
    public static bool TryGetInt(JsonNode? value, out int result)
    {
        result = 0;
        return NumberText(value) is { } text
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result);
    }

    public static int GetInt(JsonNode? value, int fallback = 0) => TryGetInt(value, out var result) ? result : fallback;

    public static bool TryGetUInt(JsonNode? value, out uint result)
    {
        result = 0;
        return NumberText(value) is { } text
            && uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out result);
    }

    public static uint GetUInt(JsonNode? value, uint fallback = 0) => TryGetUInt(value, out var result) ? result : fallback;

    /// <summary>A finite float only from a JSON number.</summary>
    public static bool TryGetFloat(JsonNode? value, out float result)
    {
        result = 0f;
        return NumberText(value) is { } text
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out result)
            && float.IsFinite(result);
    }

    public static float GetFloat(JsonNode? value, float fallback = 0f) => TryGetFloat(value, out var result) ? result : fallback;

    /// <summary>A bool only from JSON true or false.</summary>
    public static bool TryGetBool(JsonNode? value, out bool result)
    {
        var kind = value is JsonValue scalar ? scalar.GetValueKind() : JsonValueKind.Undefined;
        result = kind == JsonValueKind.True;
        return kind is JsonValueKind.True or JsonValueKind.False;
    }

    /// <summary>True only for JSON true.</summary>
    public static bool GetBool(JsonNode? value) => TryGetBool(value, out var result) && result;

    /// <summary>The printed form of a scalar (see <see cref="JsonTree.TextOf"/>); "" for an object or array.</summary>
    public static string GetString(JsonNode? value) => JsonScalars.PrintedForm(value) ?? "";

    public static JsonArray? GetArray(JsonNode? value) => value as JsonArray;

    public static JsonObject? GetObject(JsonNode? value) => value as JsonObject;

    private static string? NumberText(JsonNode? value) =>
        value is JsonValue scalar && scalar.GetValueKind() == JsonValueKind.Number ? JsonScalars.NumberText(scalar) : null;
}
