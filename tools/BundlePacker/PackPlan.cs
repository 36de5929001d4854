using System.Text.Json.Nodes;

namespace BubbleGame.BundlePacker;

/// <summary>
/// content/bundles.json: the manager bundle's name and version, the compatibility version every bundle asks of the
/// client, and each bundle's version (1 when it is not listed). A bundle whose contents change gets a new version,
/// so the players' caches take it.
/// </summary>
public sealed record PackPlan(string ManagerName, uint ManagerVersion, int CompatibilityVersion, IReadOnlyDictionary<string, uint> Versions)
{
    public const string FileName = "bundles.json";

    public static PackPlan Read(string path)
    {
        var root = JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? throw new FormatException($"{path} is not a JSON object");
        var manager = root["manager"]?.AsObject() ?? throw new FormatException($"{path} has no \"manager\"");
        var versions = (root["versions"]?.AsObject() ?? []).ToDictionary(static p => p.Key, static p => p.Value!.GetValue<uint>(), StringComparer.Ordinal);
        return new PackPlan(manager["name"]!.GetValue<string>(), manager["version"]!.GetValue<uint>(), root["compatibilityVersion"]?.GetValue<int>() ?? 1, versions);
    }

    public uint VersionOf(string bundle) => Versions.TryGetValue(bundle, out var version) ? version : 1;
}
