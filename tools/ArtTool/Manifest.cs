/*
 * Turns the picture list into UTF-8 JSON bytes and reads the file names back out of an earlier
 * manifest. Write and ListedFiles share the keys "pictures" and "file", so a renamed key must
 * change in both. Neither opens a file: the bytes come from and go to the caller.
 */
using System.Text.Json;

namespace BubbleGame.ArtTool;

/// <summary>The list of pictures the game loads: file, size and, for stretchable ones, the nine-slice borders.</summary>
public static class Manifest
{
    public const string FileName = "manifest.json";

    /// <summary>
    /// The line break is fixed because the default follows the platform, and equal input would then
    /// give different bytes on different systems.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Indented = true, NewLine = "\n" };

    public static byte[] Write(IReadOnlyList<Picture> pictures)
    {
        using var buffer = new MemoryStream();
        // This block must end before the last line break is added: disposing the writer flushes
        // its JSON into the buffer, and a break written earlier could land ahead of it.
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            json.WriteString("generator", "tools/ArtTool");
            json.WriteStartArray("pictures");
            foreach (var picture in pictures)
            {
                json.WriteStartObject();
                json.WriteString("name", picture.Name);
                json.WriteString("file", picture.FileName);
                json.WriteNumber("width", picture.Width);
                json.WriteNumber("height", picture.Height);
                if (picture.Opaque)
                {
                    json.WriteBoolean("opaque", true);
                }

                if (picture.Slice is { } slice)
                {
                    json.WriteStartObject("slice");
                    json.WriteNumber("left", slice.Left);
                    json.WriteNumber("top", slice.Top);
                    json.WriteNumber("right", slice.Right);
                    json.WriteNumber("bottom", slice.Bottom);
                    json.WriteEndObject();
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.ToArray();
    }

    /// <summary>The file names an earlier manifest listed; names that are not plain PNG file names are left out.</summary>
    public static IReadOnlyList<string> ListedFiles(byte[] manifest)
    {
        var files = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(manifest);
            if (!document.RootElement.TryGetProperty("pictures", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return files;
            }

            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind == JsonValueKind.Object
                    && entry.TryGetProperty("file", out var file)
                    && file.ValueKind == JsonValueKind.String
                    && file.GetString() is { } name
                    && IsPlainPng(name))
                {
                    files.Add(name);
                }
            }
        }
        catch (JsonException e)
        {
            // Parsing fails before a name is added, so the caller gets an empty list.
            Console.Error.WriteLine($"{FileName} is not readable JSON and is ignored: {e.Message}");
        }

        return files;
    }

    /// <summary>
    /// Accepts "a.png", but not ".png" (only four characters), "a.PNG" (case counts), "sub/a.png"
    /// (GetFileName gives "a.png") or ".a.png" (leading dot). The set of invalid characters depends
    /// on the platform.
    /// </summary>
    public static bool IsPlainPng(string name) =>
        name.Length > 4
        && name.EndsWith(".png", StringComparison.Ordinal)
        && name == Path.GetFileName(name)
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !name.StartsWith('.');
}
