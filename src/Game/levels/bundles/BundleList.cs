/*
 * Turns the manager bundle's JSON text into typed lists and back. Parse first builds each entry
 * through Data and Group, which check the entry by itself, and then runs Check for the rules that
 * span entries, such as repeated names and group lengths. A breach of these rules throws
 * BundleFormatException, so one bad entry rejects the whole list and no partial list is returned.
 * Only Parse runs Check; a list built through the constructor has not been through it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Bundles;

namespace BubbleGame.Levels;

/// <summary>
/// The manager bundle's list: the single bundles and the ordered per-chapter groups. It comes from a download,
/// so every name is checked (a bundle name, not a key the game stores, listed once) and the groups must fit the
/// chapters: the first group gives the chapter count N, every group holds at least N, "backGrounds" N + 1.
/// </summary>
public sealed record BundleList(BundleData[] Bundles, BundleGroup[] BundleGroups)
{
    /// <summary>
    /// These names must match the list's text exactly, including case, as groups are looked up by
    /// ordinal comparison. Parse does not require the three groups to exist; for an absent one
    /// LevelsExtraction gets no slots and takes nothing.
    /// </summary>
    public const string LevelsGroup = "Levels";
    public const string RoadPartsGroup = "roadParts";
    public const string BackGroundsGroup = "backGrounds";

    /// <summary>The number of chapters that have bundles: the first group's bundle count.</summary>
    public int ChapterCount => BundleGroups.Length > 0 ? BundleGroups[0].Bundles.Length : 0;

    public static BundleList Parse(string json)
    {
        JsonObject root;
        try
        {
            // The JSON text "null" parses to a null node and an array is no JsonObject, so both
            // end in this exception.
            root = JsonNode.Parse(json) as JsonObject ?? throw new BundleFormatException("the bundle list is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new BundleFormatException("the bundle list is not JSON: " + e.Message, e);
        }

        var singles = (root["Bundles"] as JsonArray ?? throw new BundleFormatException("the bundle list has no \"Bundles\"")).Select(Data).ToArray();
        var groups = (root["BundleGroups"] as JsonArray ?? throw new BundleFormatException("the bundle list has no \"BundleGroups\"")).Select(Group).ToArray();
        var list = new BundleList(singles, groups);
        list.Check();
        return list;
    }

    /// <summary>
    /// Writes the same member names that Data and Group read, so a rename has to be made on both
    /// sides for the output to parse again.
    /// </summary>
    public string ToJson() => new JsonObject
    {
        ["Bundles"] = new JsonArray([.. Bundles.Select(Node)]),
        ["BundleGroups"] = new JsonArray([.. BundleGroups.Select(static g => (JsonNode)new JsonObject
        {
            ["BundleGroupName"] = g.BundleGroupName,
            ["Bundles"] = new JsonArray([.. g.Bundles.Select(Node)]),
        })]),
    }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    public BundleGroup? Group(string name) => BundleGroups.FirstOrDefault(g => g.BundleGroupName == name);

    private static JsonNode Node(BundleData data) => new JsonObject
    {
        ["BundleName"] = data.BundleName,
        ["BundleVersion"] = data.BundleVersion,
        ["compatibilityVersion"] = data.compatibilityVersion,
        ["Size"] = data.Size,
        ["Sha256"] = data.Sha256,
    };

    private static BundleData Data(JsonNode? node)
    {
        if (node is not JsonObject data)
        {
            throw new BundleFormatException("a listed bundle is not an object");
        }

        var name = Text(data, "BundleName");
        // A bundle's version is stored under its name, so a name the game already uses as a key
        // would make the two share one entry.
        if (!BundleNames.IsBundleName(name) || StoredKeyNames.IsTaken(name))
        {
            throw new BundleFormatException($"\"{name}\" cannot name a bundle");
        }

        var sha = Text(data, "Sha256");
        // A SHA-256 is 32 bytes, hence 64 hex digits; upper-case digits are refused, not
        // converted.
        return sha.Length == 64 && sha.All(char.IsAsciiHexDigitLower)
            ? new BundleData
            {
                BundleName = name,
                BundleVersion = Number<uint>(data, "BundleVersion"),
                compatibilityVersion = Number<int>(data, "compatibilityVersion"),
                Size = Number<long>(data, "Size") is var size and > 0 and <= BundleArchive.MaxArchiveBytes ? size : throw new BundleFormatException($"bundle {name} has no usable size"),
                Sha256 = sha,
            }
            : throw new BundleFormatException($"bundle {name} has no SHA-256 in lower-case hex");
    }

    private static BundleGroup Group(JsonNode? node) =>
        node is JsonObject group && group["Bundles"] is JsonArray bundles
            ? new BundleGroup { BundleGroupName = Text(group, "BundleGroupName"), Bundles = [.. bundles.Select(Data)] }
            : throw new BundleFormatException("a bundle group is not an object with \"Bundles\"");

    private static string Text(JsonObject node, string member) =>
        node[member] is JsonValue value && value.TryGetValue<string>(out var text) ? text : throw new BundleFormatException($"\"{member}\" is missing or not a text");

    /// <summary>
    /// TryGetValue also fails when the number does not fit T, so -1 or 1.5 is refused as a uint
    /// instead of being wrapped or rounded.
    /// </summary>
    private static T Number<T>(JsonObject node, string member) =>
        node[member] is JsonValue value && value.TryGetValue<T>(out var number) ? number : throw new BundleFormatException($"\"{member}\" is missing or not a number in range");

    private void Check()
    {
        // Singles and group members are pooled, so a single bundle may not share its name with a
        // chapter's bundle either.
        var names = Bundles.Concat(BundleGroups.SelectMany(static g => g.Bundles)).Select(static b => b.BundleName).ToList();
        if (names.Distinct(StringComparer.Ordinal).Count() != names.Count)
        {
            throw new BundleFormatException("a bundle is listed twice");
        }

        if (BundleGroups.Select(static g => g.BundleGroupName).Distinct(StringComparer.Ordinal).Count() != BundleGroups.Length)
        {
            throw new BundleFormatException("a group is listed twice");
        }

        // Zero means either no groups at all or an empty first group.
        var chapters = ChapterCount;
        if (chapters == 0)
        {
            throw new BundleFormatException("the first group lists no chapter");
        }

        foreach (var group in BundleGroups)
        {
            // With 5 chapters "backGrounds" needs 6 bundles, because LevelsExtraction also takes
            // the one at index ChapterCount. It therefore cannot be the first group: it would set
            // the count and then fall one short of it. Longer groups pass.
            var needed = group.BundleGroupName == BackGroundsGroup ? chapters + 1 : chapters;
            if (group.Bundles.Length < needed)
            {
                throw new BundleFormatException($"group {group.BundleGroupName} has {group.Bundles.Length} bundles for {chapters} chapters");
            }
        }
    }
}
