using System.Collections;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;

namespace BubbleGame.Backend;

/// <summary>The client configuration, cached under "Configs", and the location check with the main scene's warning bar.</summary>
public sealed partial class ServerApiManager
{
    public const string ConfigsPath = "/v1/client_configs";
    public const string LocationPath = "/v1/client_configs/ip_location";

    /// <summary>The configuration fetch has ended, with the backend's configuration or the cached one.</summary>
    public bool ConfigLoaded { get; private set; }

    /// <summary>Where the last location check found the player.</summary>
    public Location isConnectedAndIran { get; private set; }

    public Location IsConnectedAndIran => isConnectedAndIran;

    /// <summary>Starts the configuration fetch; its end, by any road, sets <see cref="ConfigLoaded"/>.</summary>
    public void GetConfigs() => StartRoutine(FetchingConfigs());

    /// <summary>The configuration fetch, for callers that wait for its end.</summary>
    public IEnumerator FetchingConfigs() => BackendRequest(new BackendCall
        {
            Method = HttpMethod.Get,
            Path = static () => ConfigsPath,
            Auth = true,
            Credentials = true,
            Success = ParseConfigResponse,
            ErrorAnswer = static (text, status) => Log.Warning($"The configuration was not fetched (status {status}): {AnswerLog.Of(text)}"),
            Stop = () =>
            {
                DontDestroyController.instance(Host)?.BringLoadingPanelDown();
                LoadConfigFromCach();
            },
            UsedUp = LoadConfigFromCach,
        });

    /// <summary>An answer with at least one member becomes the cached configuration; an empty one leaves the cache alone.</summary>
    public void ParseConfigResponse(string data)
    {
        if (JsonTree.TryParse(data, out var node) && node is JsonObject config)
        {
            LoadConfig(config);
        }
        else
        {
            Log.Error("The configuration answer is not a JSON object; the cached configuration is used");
            LoadConfigFromCach();
            return;
        }

        ConfigLoaded = true;
    }

    public void LoadConfig(JsonObject config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.Count > 0)
        {
            Config?.ManualStart(config.ToJsonString());
        }
    }

    /// <summary>Reads the cached configuration again, when there is one.</summary>
    public void LoadConfigFromCach()
    {
        ReloadCachedConfig();
        ConfigLoaded = true;
    }

    /// <summary>The location check, then the warning bar of the main scene when the player is not at home.</summary>
    public IEnumerator CheckLocation()
    {
        yield return CheckingLocation();
        if (isConnectedAndIran != Location.IRAN && DontDestroyController.instance(Host) is { } root)
        {
            root.SetTopBarNoNetActive();
        }
    }

    /// <summary>The location check alone: IRAN, ABROAD, or NO_CONNECTION on any failure. It never shows a message.</summary>
    public IEnumerator CheckingLocation() => BackendRequest(new BackendCall
    {
        Method = HttpMethod.Post,
        Path = static () => LocationPath,
        refreshTokenRestart = true,
        Success = text =>
        {
            if (JsonTree.TryParse(text, out var node) && node is JsonObject answer && answer.TryGetPropertyValue("is_iran", out var value))
            {
                isConnectedAndIran = JsonStrict.GetBool(value) ? Location.IRAN : Location.ABROAD;
            }
        },
        ErrorAnswer = (text, status) =>
        {
            Log.Info($"Location check failed (status {status}): {AnswerLog.Of(text)}");
            isConnectedAndIran = Location.NO_CONNECTION;
        },
        LastTry = end =>
        {
            if (end.TimedOut)
            {
                LoadCompleted = true;
            }
        },
        UsedUp = () => isConnectedAndIran = Location.NO_CONNECTION,
    });

    private ConfigManager? Config => GetComponent<ConfigManager>() ?? ConfigManager.Instance(Host);
}
