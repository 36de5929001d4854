/*
 * Turns manifest text into a checked record and back. BundleArchive.Open calls Parse before it
 * reads a listed entry, then holds the unpacked bytes against the sizes and hashes found here.
 * Parse draws its values through Text and Number, which throw on a missing, mistyped or
 * out-of-range member, and passes each list element to Entry. The checks belong to that path: the
 * record's constructor and ToJson check nothing.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace BubbleGame.Engine.Bundles;

/// <summary>
/// A bundle's "manifest.json": its name, version, the lowest client compatibility version that can use it, and
/// every entry with its kind, size and SHA-256. Only the entries listed here are ever read.
/// </summary>
public sealed record BundleManifest(string Name, uint Version, int CompatibilityVersion, IReadOnlyList<BundleEntry> Entries)
{
    public const string FileName = "manifest.json";

    /// <summary>A bundle holds at most this many entries.</summary>
    public const int MaxEntries = 256;

    /// <summary>Reads a manifest; anything missing, malformed or unsafe is a <see cref="BundleFormatException"/>.</summary>
    public static BundleManifest Parse(string json)
    {
        JsonObject root;
        try
        {
            // The JSON literal null parses to a null node, so it ends in this throw just as an
            // array or a number does.
            root = JsonNode.Parse(json) as JsonObject ?? throw new BundleFormatException("the manifest is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new BundleFormatException("the manifest is not JSON: " + e.Message, e);
        }

        var name = Text(root, "name");
        if (!BundleNames.IsBundleName(name))
        {
            throw new BundleFormatException($"the manifest names the bundle \"{name}\", which is not a bundle name");
        }

        if (root["entries"] is not JsonArray list || list.Count > MaxEntries)
        {
            throw new BundleFormatException($"the manifest's entries are not a list of at most {MaxEntries}");
        }

        // ToList runs Entry over the list once, here, so a bad element throws before the duplicate
        // check.
        var entries = list.Select(Entry).ToList();
        // Ordinal comparison keeps "A.txt" and "a.txt" apart, matching the dictionaries in
        // BundleArchive.Open.
        if (entries.Select(static e => e.Name).Distinct(StringComparer.Ordinal).Count() != entries.Count)
        {
            throw new BundleFormatException("the manifest lists an entry twice");
        }

        // The casts cannot overflow, as Number has already bounded each value: version 4294967295
        // passes, 4294967296 throws.
        return new BundleManifest(name, (uint)Number(root, "version", 0, uint.MaxValue), (int)Number(root, "compatibilityVersion", int.MinValue, int.MaxValue), entries);
    }

    public string ToJson() => new JsonObject
    {
        ["name"] = Name,
        ["version"] = Version,
        ["compatibilityVersion"] = CompatibilityVersion,
        ["entries"] = new JsonArray([.. Entries.Select(static e => (JsonNode)new JsonObject
        {
            ["name"] = e.Name,
            ["kind"] = e.Kind.ToString().ToLowerInvariant(),
            ["size"] = e.Size,
            ["sha256"] = e.Sha256,
        })]),
    }.ToJsonString();

    private static BundleEntry Entry(JsonNode? node)
    {
        if (node is not JsonObject entry)
        {
            throw new BundleFormatException("a manifest entry is not an object");
        }

        var name = Text(entry, "name");
        // The manifest cannot list itself, since its own hash would have to be inside it.
        if (!BundleNames.IsEntryName(name) || name == FileName)
        {
            throw new BundleFormatException($"the entry name \"{name}\" is not allowed");
        }

        var kindText = Text(entry, "kind");
        // Enum.TryParse also accepts numbers: "1" would become Json and pass IsDefined, so text
        // with a digit is turned down.
        if (!Enum.TryParse<BundleEntryKind>(kindText, ignoreCase: true, out var kind) || !Enum.IsDefined(kind) || kindText.Any(char.IsDigit))
        {
            throw new BundleFormatException($"the entry \"{name}\" has the kind \"{kindText}\", which a bundle may not hold");
        }

        var sha = Text(entry, "sha256");
        // BundleArchive compares this with its own lower-case hex by plain string equality, so
        // upper-case digits could never match.
        if (sha.Length != 64 || !sha.All(char.IsAsciiHexDigitLower))
        {
            throw new BundleFormatException($"the entry \"{name}\" has no SHA-256 in lower-case hex");
        }

        // The limit here is for one entry; BundleArchive.Open applies the same limit to the sum.
        return new BundleEntry(name, kind, Number(entry, "size", 0, BundleArchive.MaxUnpackedBytes), sha);
    }

    private static string Text(JsonObject node, string member) =>
        node[member] is JsonValue value && value.TryGetValue<string>(out var text) ? text : throw new BundleFormatException($"\"{member}\" is missing or not a text");

    private static long Number(JsonObject node, string member, long min, long max)
    {
        // A fraction such as 1.5 or a quoted "1" does not convert to long and falls through to the
        // throw.
        if (node[member] is JsonValue value && value.TryGetValue<long>(out var number) && number >= min && number <= max)
        {
            return number;
        }

        throw new BundleFormatException(string.Create(CultureInfo.InvariantCulture, $"\"{member}\" is missing or not a whole number from {min} to {max}"));
    }
}

/// <summary>One listed entry of a bundle.</summary>
public sealed record BundleEntry(string Name, BundleEntryKind Kind, long Size, string Sha256);
