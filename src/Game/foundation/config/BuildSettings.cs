using System.Text.Json.Nodes;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Engine.Net;

namespace BubbleGame.Foundation.Config;

/// <summary>
/// The values fixed for one build, read from the settings file next to the binary. Keys of outside services are
/// deployment values: the file in the source tree leaves them empty.
/// </summary>
public sealed record BuildSettings
{
    public const string FileName = "VersionReferences.json";

    public bool ActivateAssetBundles { get; init; } = true;

    public bool ActivateShopAPIs { get; init; } = true;

    public string FlurryAndroidKey { get; init; } = "";

    public string MetrixMarketName { get; init; } = "GooglePlay";

    /// <summary>The backend base link without a trailing "/"; empty when the build has no backend.</summary>
    public string ServerLink { get; init; } = "";

    public bool RegisterThenComic { get; init; }

    /// <summary>The game's page in the store, opened to update the game; a deployment value, empty in the source tree.</summary>
    public string StorePage { get; init; } = "";

    public bool IsTelegramBuild { get; init; }

    /// <summary>A well-known public page the referral button fetches to see that the network answers; empty: no probe is sent.</summary>
    public string ProbeLink { get; init; } = "";

    /// <summary>The settings file beside the running binary.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>
    /// Reads the file at <paramref name="path"/>. A missing or unreadable file, a member of the wrong kind or a
    /// base link that is not an absolute https address is logged, and that value keeps its default.
    /// </summary>
    public static BuildSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Build settings not read from {path}: {e.Message}; the built-in defaults apply");
            return new BuildSettings();
        }

        return Parse(text, path);
    }

    public static BuildSettings Parse(string text, string source)
    {
        if (!JsonTree.TryParse(text, out var node) || node is not JsonObject members)
        {
            Log.Error($"Build settings in {source} are not a JSON object; the built-in defaults apply");
            return new BuildSettings();
        }

        var defaults = new BuildSettings();
        return new BuildSettings
        {
            ActivateAssetBundles = Flag(members, nameof(ActivateAssetBundles), defaults.ActivateAssetBundles, source),
            ActivateShopAPIs = Flag(members, nameof(ActivateShopAPIs), defaults.ActivateShopAPIs, source),
            FlurryAndroidKey = Text(members, nameof(FlurryAndroidKey), defaults.FlurryAndroidKey, source),
            MetrixMarketName = Text(members, nameof(MetrixMarketName), defaults.MetrixMarketName, source),
            ServerLink = BaseLink(Text(members, nameof(ServerLink), defaults.ServerLink, source), source),
            RegisterThenComic = Flag(members, nameof(RegisterThenComic), defaults.RegisterThenComic, source),
            StorePage = Text(members, nameof(StorePage), defaults.StorePage, source),
            IsTelegramBuild = Flag(members, nameof(IsTelegramBuild), defaults.IsTelegramBuild, source),
            ProbeLink = Text(members, nameof(ProbeLink), defaults.ProbeLink, source),
        };
    }

    private static bool Flag(JsonObject members, string name, bool fallback, string source)
    {
        if (!members.TryGetPropertyValue(name, out var value))
        {
            return fallback;
        }

        if (JsonStrict.TryGetBool(value, out var flag))
        {
            return flag;
        }

        Log.Error($"Build setting {name} in {source} is not true or false; {fallback} applies");
        return fallback;
    }

    private static string Text(JsonObject members, string name, string fallback, string source)
    {
        if (!members.TryGetPropertyValue(name, out var value))
        {
            return fallback;
        }

        if (value is JsonValue scalar && scalar.GetValueKind() == System.Text.Json.JsonValueKind.String)
        {
            return scalar.GetValue<string>();
        }

        Log.Error($"Build setting {name} in {source} is not a string; the default applies");
        return fallback;
    }

    private static string BaseLink(string link, string source)
    {
        if (link.Length == 0)
        {
            return link;
        }

        var trimmed = link.TrimEnd('/');
        if (HttpLinkPolicy.TryAccept(trimmed, HttpLinkPolicy.IsLoopback, out var parsed, out var refusal)
            && parsed!.Query.Length == 0 && parsed.Fragment.Length == 0)
        {
            return trimmed;
        }

        Log.Error($"Build setting {nameof(ServerLink)} in {source} is not an absolute https address ({refusal}); the build runs without a backend");
        return "";
    }
}
