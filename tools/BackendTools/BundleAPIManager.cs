using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.BackendTools;

/// <summary>
/// The operator's client of the backend's register of content servers: register a link, list the register,
/// delete an entry. The operator's login is given at run time, sent on every call, never stored nor logged.
/// </summary>
public sealed class BundleAPIManager : HarnessCalls
{
    public const string AssetManagerPath = "/v1/asset_manager";

    /// <summary>Seconds a try of the list and delete calls may take, and their tries.</summary>
    public int RequestTimeOut { get; set; } = 10;

    public int RequestRetryTime { get; set; } = 2;

    /// <summary>The last request body.</summary>
    public JsonObject? Req { get; private set; }

    /// <summary>Registers <paramref name="AssetManagerLink"/> as the content server.</summary>
    public void UpdateAssetManager(string AssetManagerLink)
    {
        Req = new JsonObject { ["asset_manager_link"] = AssetManagerLink };
        var url = ServerLink + AssetManagerPath;
        Log.Info($"{url} {Req.ToJsonString()}");
        Start(Call(HttpMethod.Post, url, Req.ToJsonString(), timeOut: 10, tries: 4, static _ => Log.Info("Done")));
    }

    public void GetListOfTheAssets() =>
        Start(Call(HttpMethod.Get, ServerLink + AssetManagerPath + "?page=1&per_page=30", null, RequestTimeOut, RequestRetryTime + 1, static text => Log.Info(text)));

    public void DeleteAsset(int assetId) =>
        Start(Call(
            HttpMethod.Delete,
            ServerLink + AssetManagerPath + "/asset/" + assetId.ToString(CultureInfo.InvariantCulture),
            null,
            RequestTimeOut,
            RequestRetryTime + 1,
            static text => Log.Info(text)));

    private HarnessRequest Call(HttpMethod method, string url, string? body, int timeOut, int tries, Action<string> success) => new()
    {
        Method = method,
        Url = url,
        Body = body,
        Headers = HarnessRequest.BackendHeaders(Authorization),
        TimeOut = timeOut,
        Tries = tries,
        TransportTimeOut = true,
        Success = success,
        UsedUp = static () => Log.Warning("TimeOut"),
    };
}
