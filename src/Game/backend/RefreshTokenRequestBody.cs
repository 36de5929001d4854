/*
 * Filled anew by ServerApiManager.RefreshToken from the manager's current token and device fields,
 * and written out through JsonRecord.Write before the request starts.
 */
using BubbleGame.Engine.Json;

namespace BubbleGame.Backend;

/// <summary>The body of a token refresh: the refresh token and the device fields.</summary>
public sealed class RefreshTokenRequestBody : IJsonRecord
{
    public string refresh_token = "";

    public string udid = "";

    public string store = "";

    public int api_level;

    public string device_name = "";

    public float app_version;

    public int asset_manager_version;

    public string client_os = "";

    public string device_token = "";

    /// <summary>
    /// Entries come from nameof, so renaming a field also changes its name here; a new field must
    /// be added by hand.
    /// </summary>
    public static IReadOnlyList<string> JsonFields { get; } =
        [nameof(refresh_token), nameof(udid), nameof(store), nameof(api_level), nameof(device_name), nameof(app_version), nameof(asset_manager_version), nameof(client_os), nameof(device_token)];
}
