using BubbleGame.Engine.Json;

namespace BubbleGame.Backend;

/// <summary>
/// The body of the sign-in verification. The backend expects these placeholder device values here, not the
/// device's own; only the id token varies.
/// </summary>
public sealed class GoogleVerifyReqBody : IJsonRecord
{
    public string udid = "udid";

    public string store = "1";

    public int api_level = 1;

    public string device_name = "name";

    public double app_version = 16.5;

    public int asset_manager_version = 1;

    public string client_os = "android";

    public string device_token = "token";

    public string id_token = "";

    public static IReadOnlyList<string> JsonFields { get; } =
        [nameof(udid), nameof(store), nameof(api_level), nameof(device_name), nameof(app_version), nameof(asset_manager_version), nameof(client_os), nameof(device_token), nameof(id_token)];
}
