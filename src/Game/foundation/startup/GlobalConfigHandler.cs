using System.Collections;
using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Engine.Net;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Platform;

namespace BubbleGame.Foundation.Startup;

/// <summary>
/// Fetches the global pre-login configuration once per load of the loading scene with one unauthenticated
/// request (three sends of 10 s each), keeps the answer in <see cref="GlobalConfigValues"/> and caches the flags
/// and probabilities under "GlobalConfig" for starts without a network. With no backend link the cached copy is
/// used at once.
/// </summary>
public sealed class GlobalConfigHandler : Component
{
    public const string GlobalConfigKey = "GlobalConfig";
    public const string Path = "/v1/client_configs/global";
    public const int Sends = 3;
    public const float TimeOutSeconds = 10f;
    public const float PollSeconds = 0.1f;

    /// <summary>Without an answer, a probability reads as this when the response leaves it out.</summary>
    public const int OmittedProbability = 50;

    private const string DeviceTokenKey = "device_token";

    /// <summary>The built-in first-run level, a level file.</summary>
    public TextAsset? DefaultFirtsLevel { get; set; }

    private GlobalConfigValues Values => GlobalConfigValues.Of(Host);

    /// <summary>The store code that request bodies carry for the build's store.</summary>
    public static string calcStoreString() => VersionReferences.MetrixMarketName switch
    {
        "Bazaar" => "1",
        "Myket" => "5",
        "GooglePlay" => "2",
        _ => "",
    };

    public void GetGlobalConfig()
    {
        Values.GotTheConfig = false;
        StartRoutine(GetConfigs());
    }

    public void SetGlobalConfigReqBodyData(JsonObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data["udid"] = "";
        data["store"] = calcStoreString();
        data["api_level"] = 29;
        data["device_name"] = PlatformServices.Device(Host).DeviceName;
        data["app_version"] = HostRegistration<IStartupBackend>.Current(Host)?.codeVersion ?? 0;
        data["asset_manager_version"] = 1;
        data["client_os"] = "ANDROID";
        data["device_token"] = Host.Settings.GetString(DeviceTokenKey, "TOKEN");
    }

    /// <summary>
    /// Takes the answer's members into the values and stores the copy. An answer that is not a JSON object, and a
    /// flag that reads as neither true nor false, are logged and leave the values as they are.
    /// </summary>
    public void ParseGlobalConfigResponse(string response)
    {
        if (!JsonTree.TryParse(response, out var node) || node is not JsonObject members)
        {
            Log.Error("The global configuration answer is not a JSON object; the values stay as they are");
            return;
        }

        if (members.TryGetPropertyValue("is_google_registration_active", out var google))
        {
            if (JsonLenient.TryGetBool(google, out var offer))
            {
                Values.showGoogleRegisterBtns = offer;
            }
            else
            {
                Log.Error($"is_google_registration_active is neither true nor false: {JsonTree.TextOf(google)}");
            }
        }

        if (members.TryGetPropertyValue("first_level", out var firstLevel))
        {
            ReadFirstLevel(firstLevel, "the global configuration");
        }

        Values.firstLevelProbability = Probability(members, "show_first_level_probability");
        Values.comicProbability = Probability(members, "show_comic_probability");
        SaveGlobalConfig();
    }

    public void SaveGlobalConfig()
    {
        var copy = new JsonObject
        {
            ["ActivateGoogleRegister"] = Values.showGoogleRegisterBtns,
            ["ComicProbability"] = Values.comicProbability,
            ["FirstLevelProbablity"] = Values.firstLevelProbability,
        };
        Host.Settings.SetString(GlobalConfigKey, copy.ToJsonString());
    }

    /// <summary>
    /// Reads the stored copy; false, with nothing changed, when there is none or it is not a JSON object (which is
    /// logged). A member that is missing leaves its value; a probability that is not an integer reads as 0.
    /// </summary>
    public bool LoadGlobalConfig()
    {
        if (!Host.Settings.HasKey(GlobalConfigKey))
        {
            return false;
        }

        if (!JsonTree.TryParse(Host.Settings.GetString(GlobalConfigKey, ""), out var node) || node is not JsonObject copy)
        {
            Log.Error("The stored global configuration is not a JSON object; it is written again");
            return false;
        }

        if (copy.TryGetPropertyValue("ActivateGoogleRegister", out var google) && JsonLenient.TryGetBool(google, out var offer))
        {
            Values.showGoogleRegisterBtns = offer;
        }

        if (copy.TryGetPropertyValue("ComicProbability", out var comic))
        {
            Values.comicProbability = JsonLenient.GetInt(comic);
        }

        if (copy.TryGetPropertyValue("FirstLevelProbablity", out var level))
        {
            Values.firstLevelProbability = JsonLenient.GetInt(level);
        }

        return true;
    }

    protected override void Start()
    {
        if (DefaultFirtsLevel is { } builtIn)
        {
            ReadFirstLevel(JsonValue.Create(builtIn.Text), builtIn.Name);
        }

        GetGlobalConfig();
    }

    private static int Probability(JsonObject members, string name)
    {
        if (!members.TryGetPropertyValue(name, out var value))
        {
            return OmittedProbability;
        }

        if (JsonLenient.TryGetInt(value, out var percent))
        {
            return percent;
        }

        Log.Error($"{name} is not an integer: {JsonTree.TextOf(value)}; it reads as 0");
        return 0;
    }

    private IEnumerator GetConfigs()
    {
        // A returning player's start may reach the main scene before the answer; the fetch outlives the loading
        // scene so that the begin panel, which waits for it, is not left waiting.
        Host.Scenes.KeepAcrossLoads(Owner);
        var link = VersionReferences.ServerLink;
        if (link.Length == 0)
        {
            UseStoredCopy();
        }
        else
        {
            yield return Request(link + Path);
        }

        Values.GotTheConfig = true;
        Destroy(Owner);
    }

    private IEnumerator Request(string url)
    {
        var data = new JsonObject();
        SetGlobalConfigReqBodyData(data);
        var body = data.ToJsonString();
        KeyValuePair<string, string>[] headers = [new("Content-Type", "application/json"), new("Accept-Language", "fa")];
        var polls = (int)MathF.Round(TimeOutSeconds / PollSeconds);
        for (var tries = Sends - 1; tries >= 0; tries--)
        {
            var request = Host.Http.Send(HttpMethod.Post, url, body, headers, TimeOutSeconds);
            for (var poll = 0; poll < polls && !request.IsDone; poll++)
            {
                yield return new WaitForSecondsRealtime(PollSeconds);
            }

            if (request.IsDone && request.Result == HttpResult.Success)
            {
                ParseGlobalConfigResponse(request.Text);
                yield break;
            }

            Log.Warning($"The global configuration was not fetched ({Reason(request)}); {tries} send(s) left");
        }

        UseStoredCopy();
    }

    private static string Reason(HttpRequestHandle request) =>
        !request.IsDone ? "no answer in time" : request.ErrorText.Length > 0 ? request.ErrorText : $"status {request.StatusCode}";

    /// <summary>Without an answer: the stored copy, or Google sign-in offered and the probabilities as they stand.</summary>
    private void UseStoredCopy()
    {
        if (LoadGlobalConfig())
        {
            return;
        }

        Values.showGoogleRegisterBtns = true;
        SaveGlobalConfig();
    }

    /// <summary>Members present in the level file (an object or its JSON text) replace those of the first-run level.</summary>
    private void ReadFirstLevel(JsonNode? source, string from)
    {
        if (JsonLenient.GetObject(source) is not { } level)
        {
            Log.Error($"The first-run level from {from} is not a JSON object; the first-run level stays");
            return;
        }

        foreach (var member in new[] { "i", "u" })
        {
            if (level.TryGetPropertyValue(member, out var value))
            {
                Values.FirstLevel[member] = value?.DeepClone();
                Values.FirstLevelGiven = true;
            }
        }
    }
}
