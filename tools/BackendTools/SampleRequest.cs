using System.Text.Json.Nodes;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Foundation.Config;

namespace BubbleGame.BackendTools;

/// <summary>A second copy of the global configuration call, and a probe of the content-bundle register.</summary>
public sealed class SampleRequest : HarnessCalls
{
    /// <summary>The code version sent as "app_version".</summary>
    public int CodeVersion { get; set; } = 1;

    /// <summary>The store code of the build's store name: "1" Bazaar, "5" Myket, "0" Google Play, "" otherwise.</summary>
    public static string calcStoreString(string marketName) => marketName switch
    {
        "Bazaar" => "1",
        "Myket" => "5",
        "GooglePlay" => "0",
        _ => "",
    };

    public void GetGlobalConfig()
    {
        var body = new JsonObject
        {
            ["udid"] = "",
            ["store"] = calcStoreString(VersionReferences.MetrixMarketName),
            ["api_level"] = 29,
            ["device_name"] = Environment.MachineName,
            ["app_version"] = CodeVersion,
            ["asset_manager_version"] = 1,
            ["client_os"] = "ANDROID",
            ["device_token"] = Host.Settings.GetString("device_token", "TOKEN"),
        };
        Log.Info(body.ToJsonString());
        Start(new HarnessRequest
        {
            Method = HttpMethod.Post,
            Url = ServerLink + "/v1/client_configs/global",
            Body = body.ToJsonString(),
            Headers = HarnessRequest.BackendHeaders(null),
            TimeOut = 10,
            Tries = 3,
            TransportTimeOut = true,
            Success = text =>
            {
                Log.Info(text);
                Log.Info($"is_google_registration_active: {JsonLenient.GetBool(JsonTree.Parse(text)?["is_google_registration_active"])}");
            },
        });
    }

    /// <summary>Probes the content-bundle register with the player's login; a success ends without a word.</summary>
    public void TestRequestCoroutine() => Start(new HarnessRequest
    {
        Method = HttpMethod.Post,
        Url = ServerLink + "/v1/asset_manager",
        Body = "{}",
        Headers = HarnessRequest.BackendHeaders(Authorization),
        Success = static _ => { },
    });
}
