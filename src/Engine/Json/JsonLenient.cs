using System.Globalization;
using System.Text.Json.Nodes;

namespace BubbleGame.Engine.Json;

/// <summary>
/// Reads values whose JSON kind varies between senders (backend answers, configuration, challenge records):
/// each value is read from its text (<see cref="JsonTree.TextOf"/>), so 5 and "5" both give 5, while 5.0 is not
/// an int; true, "true" and "TRUE" are all true; an array or object may also come as a string holding its JSON text.
/// </summary>
public static class JsonLenient
{
    public static bool TryGetInt(JsonNode? value, out int result) =>
        int.TryParse(JsonTree.TextOf(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out result);

    public static int GetInt(JsonNode? value, int fallback = 0) => TryGetInt(value, out var result) ? result : fallback;

    public static bool TryGetUInt(JsonNode? value, out uint result) =>
        uint.TryParse(JsonTree.TextOf(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out result);

    public static uint GetUInt(JsonNode? value, uint fallback = 0) => TryGetUInt(value, out var result) ? result : fallback;

    /// <summary>A finite float from the text; "NaN", infinities and out-of-range texts do not read.</summary>
    public static bool TryGetFloat(JsonNode? value, out float result) =>
        float.TryParse(JsonTree.TextOf(value), NumberStyles.Float, CultureInfo.InvariantCulture, out result)
        && float.IsFinite(result);

    public static float GetFloat(JsonNode? value, float fallback = 0f) => TryGetFloat(value, out var result) ? result : fallback;

    /// <summary>"true" or "false" in any letter case, blanks around allowed; JSON true and false read too.</summary>
    public static bool TryGetBool(JsonNode? value, out bool result) => bool.TryParse(JsonTree.TextOf(value), out result);

    public static bool GetBool(JsonNode? value, bool fallback = false) => TryGetBool(value, out var result) ? result : fallback;

    /// <summary>The value's text: see <see cref="JsonTree.TextOf"/>.</summary>
    public static string GetString(JsonNode? value) => JsonTree.TextOf(value);

    /// <summary>An array, or a string holding an array's JSON text (parsed into a new tree); else null.</summary>
    public static JsonArray? GetArray(JsonNode? value) => value as JsonArray ?? ParseString(value) as JsonArray;

    /// <summary>An object, or a string holding an object's JSON text (parsed into a new tree); else null.</summary>
    public static JsonObject? GetObject(JsonNode? value) => value as JsonObject ?? ParseString(value) as JsonObject;

    private static JsonNode? ParseString(JsonNode? value) =>
        value is JsonValue scalar
        && scalar.GetValueKind() == System.Text.Json.JsonValueKind.String
        && JsonTree.TryParse(JsonScalars.StringOf(scalar), out var parsed)
            ? parsed
            : null;
}
