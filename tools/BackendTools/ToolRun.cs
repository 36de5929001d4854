/*
 * Starts the tools' backend calls on objects created in the given host, and returns before any
 * answer is in. Harness first posts a guest registration; its success callback hands the link and
 * login to the two call components and starts their calls, while its failure callback only logs.
 * BundleAdmin skips registration because the operator's login is passed in. Both put their
 * components in one shared list, which Done reads, so the caller keeps stepping the host until
 * nothing in that list is running.
 */
using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;

namespace BubbleGame.BackendTools;

/// <summary>What the tools' commands do on a headless host; the caller steps the host until <see cref="Done"/>.</summary>
public sealed class ToolRun(EngineHost host)
{
    private readonly List<HarnessCalls> _calls = [];
    /// <summary>
    /// True from the registration request until it succeeds or is used up. No listed component has
    /// a call running in that time, so the list alone would already look finished.
    /// </summary>
    private bool _registering;

    public bool Done => !_registering && _calls.All(c => c.Running == 0);

    /// <summary>
    /// Registers a guest on the loopback backend at <paramref name="link"/> for a login of the harness's own, then
    /// sends every call of the harness once.
    /// </summary>
    public void Harness(string link)
    {
        var tools = host.CreateObject("API Harness");
        var api = tools.AddComponent<APITest>();
        var sample = tools.AddComponent<SampleRequest>();
        tools.AddComponent<GetInfo>().TestServerLink = link;
        _calls.AddRange([api, sample]);
        _registering = true;
        tools.AddComponent<ToolRoutines>().StartRoutine(new HarnessRequest
        {
            Method = HttpMethod.Post,
            Url = link + "/v1/auth/fast_register",
            Body = """{"udid":"api-harness","store":"2","api_level":1,"device_name":"harness","app_version":1,"asset_manager_version":1,"avatar":0,"device_token":"TOKEN"}""",
            Headers = HarnessRequest.BackendHeaders(null),
            Success = text =>
            {
                // Cleared in the same callback that starts the calls, so a caller that checks Done
                // between steps sees no idle gap between the two phases.
                _registering = false;
                var answer = JsonTree.Parse(text) as JsonObject;
                var auth = answer?["auth_info"];
                var authorization = JsonLenient.GetString(auth?["token_type"]) + " " + JsonLenient.GetString(auth?["access_token"]);
                // Both components need the link and login before the first call goes out below.
                foreach (var calls in _calls)
                {
                    calls.ServerLink = link;
                    calls.Authorization = authorization;
                }

                api.UserId = JsonLenient.GetInt(answer?["user_info"]?["user_id"]);
                api.CallAll();
                sample.GetGlobalConfig();
                sample.TestRequestCoroutine();
            },
            UsedUp = () =>
            {
                _registering = false;
                Log.Error("The harness got no login from the backend; no call was sent");
            },
        }.Run(host));
    }

    /// <summary>One call of the content-server register with the operator's login.</summary>
    public void BundleAdmin(string link, string authorization, string command, string argument)
    {
        var admin = host.CreateObject("Bundle Admin").AddComponent<BundleAPIManager>();
        admin.ServerLink = link;
        admin.Authorization = authorization;
        _calls.Add(admin);
        switch (command)
        {
            case "update":
                admin.UpdateAssetManager(argument);
                break;
            case "list":
                admin.GetListOfTheAssets();
                break;
            // Only bare digits pass: "12" deletes asset 12, while "-3", " 12" or an empty argument
            // falls through to the error below and starts no call.
            case "delete" when int.TryParse(argument, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id):
                admin.DeleteAsset(id);
                break;
            default:
                Log.Error($"Unknown command \"{command} {argument}\"; use update <link>, list or delete <id>");
                break;
        }
    }

    /// <summary>Carries routines that belong to no tool component.</summary>
    private sealed class ToolRoutines : Component;
}
