using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;

namespace BubbleGame.BackendTools;

/// <summary>
/// A sign-in information request to a test server, from which the address of the sign-in page is composed
/// with a fresh nonce for every request and a placeholder login hint that is nobody's address.
/// </summary>
public sealed class GetInfo : Component
{
    public const string LoginHint = "player@example.invalid";
    public const string AuthorisationPage = "https://accounts.example.invalid/o/oauth2/v2/auth";

    /// <summary>The test server's base link.</summary>
    public string TestServerLink { get; set; } = "";

    public ReqBody RequestBody { get; } = new();

    public ResBody Response { get; } = new();

    /// <summary>The composed address of the sign-in page; null until an answer came.</summary>
    public string? AuthorisationAddress { get; private set; }

    /// <summary>Three groups of seven random digits joined by hyphens.</summary>
    public static string NewNonce() =>
        string.Join('-', Enumerable.Range(0, 3).Select(_ => RandomNumberGenerator.GetInt32(0, 10_000_000).ToString("D7", CultureInfo.InvariantCulture)));

    protected override void Start() => StartRoutine(Requesting());

    private IEnumerator Requesting()
    {
        var request = Host.Http.Send(HttpMethod.Post, TestServerLink + "/v1/auth/google_login", JsonRecord.Write(RequestBody), [new("Content-Type", "application/json")], null);
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Result != Engine.Net.HttpResult.Success || JsonTree.Parse(request.Text) is not JsonObject answer)
        {
            Log.Warning($"GetInfo: {request.StatusCode.ToString(CultureInfo.InvariantCulture)} {request.ErrorText}");
            yield break;
        }

        JsonRecord.Overwrite(answer, Response);
        Log.Info("Get Info Done");
        var query = new (string Key, string Value)[]
        {
            ("response_type", Response.response_type),
            ("client_id", Response.client_id),
            ("scope", Response.scope),
            ("redirect_uri", Response.redirect_url),
            ("state", Response.state),
            ("login_hint", LoginHint),
            ("nonce", NewNonce()),
            ("hd", Response.hd),
        };
        AuthorisationAddress = AuthorisationPage + "?" + string.Join('&', query.Select(q => q.Key + "=" + Uri.EscapeDataString(q.Value)));
    }

    /// <summary>The request's placeholder device members.</summary>
    public sealed class ReqBody : IJsonRecord
    {
        public string udid = "1";

        public string store = "1";

        public int api_level = 1;

        public string device_name = "Test";

        public float app_version = 16.5f;

        public int asset_manager_version = 1;

        public string client_os = "androdid";

        public string device_token = "harness-device";

        public static IReadOnlyList<string> JsonFields { get; } =
            [nameof(udid), nameof(store), nameof(api_level), nameof(device_name), nameof(app_version), nameof(asset_manager_version), nameof(client_os), nameof(device_token)];
    }

    /// <summary>What the test server answers.</summary>
    public sealed class ResBody : IJsonRecord
    {
        public string response_type = "";

        public string client_id = "";

        public string scope = "";

        public string redirect_url = "";

        public string state = "";

        public string hd = "";

        public static IReadOnlyList<string> JsonFields { get; } =
            [nameof(response_type), nameof(client_id), nameof(scope), nameof(redirect_url), nameof(state), nameof(hd)];
    }
}
