using System.Globalization;
using System.Numerics;
using System.Text.Json;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Meta;

/// <summary>
/// A chapter's road part as its file describes it, in world units from the part's bottom centre: its rectangle,
/// the point where the next part starts, the pins' places from the bottom up and the road's winding path.
/// </summary>
public sealed record RoadPartFile(float Width, float Height, Vector2 End, IReadOnlyList<Vector2> Pins, IReadOnlyList<Vector2> Road)
{
    public static string PackedFolder => Path.Combine(AppContext.BaseDirectory, "content", "roadparts");

    /// <summary>The name of chapter <paramref name="chapter"/>'s (0-based) part file.</summary>
    public static string FileName(int chapter) => "part" + (chapter + 1).ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>The parts part1.json, part2.json … up to the first number with no file; one that does not read ends the list, logged.</summary>
    public static List<RoadPartFile> ReadFolder(string folder)
    {
        var parts = new List<RoadPartFile>();
        for (var i = 0; File.Exists(Path.Combine(folder, FileName(i))); i++)
        {
            var path = Path.Combine(folder, FileName(i));
            try
            {
                parts.Add(Parse(File.ReadAllText(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
            {
                Log.Error($"road part '{path}' cannot be read: {e.Message}; the map ends before it");
                break;
            }
        }

        return parts;
    }

    /// <summary>Reads a part file; a missing or malformed member is a <see cref="FormatException"/>.</summary>
    public static RoadPartFile Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var width = Number(root, "width");
        var height = Number(root, "height");
        var pins = Points(root, "pins");
        if (width <= 0f || height <= 0f || pins.Count == 0)
        {
            throw new FormatException("a part needs a positive size and at least one pin");
        }

        return new RoadPartFile(width, height, Point(Member(root, "end")), pins, Points(root, "road"));
    }

    private static JsonElement Member(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) ? value : throw new FormatException($"\"{name}\" is missing");

    private static float Number(JsonElement root, string name) =>
        Member(root, name) is { ValueKind: JsonValueKind.Number } value ? value.GetSingle() : throw new FormatException($"\"{name}\" is not a number");

    private static List<Vector2> Points(JsonElement root, string name) =>
        Member(root, name) is { ValueKind: JsonValueKind.Array } list ? [.. list.EnumerateArray().Select(Point)] : throw new FormatException($"\"{name}\" is not a list");

    private static Vector2 Point(JsonElement point) =>
        point is { ValueKind: JsonValueKind.Array } && point.GetArrayLength() == 2
            && point[0].ValueKind == JsonValueKind.Number && point[1].ValueKind == JsonValueKind.Number
            ? new Vector2(point[0].GetSingle(), point[1].GetSingle())
            : throw new FormatException("a point is a list of two numbers");
}
