/*
 * Holds data only: the public fields start as empty text, 0 or "android" until a caller sets them,
 * and JsonFields lists their names for the JSON record code.
 */
using BubbleGame.Engine.Json;

namespace BubbleGame.Backend;

/// <summary>The body of an invitation code: the device fields and the friend's code.</summary>
#pragma warning disable CS8981 // the game's own name
public sealed class refferalReqBody : IJsonRecord
#pragma warning restore CS8981
{
    public string udid = "";

    public string store = "";

    public int api_level;

    public string device_name = "";

    public float app_version;

    public int asset_manager_version;

    /// <summary>
    /// Same fixed value as ServerApiManager.client_os.
    /// </summary>
    public string client_os = "android";

    public string device_token = "";

    public string invitation_code = "";

    /// <summary>
    /// Each entry is the field's exact C# name, so renaming a field changes its entry too; a new
    /// field must be added by hand.
    /// </summary>
    public static IReadOnlyList<string> JsonFields { get; } =
    [
        nameof(udid), nameof(store), nameof(api_level), nameof(device_name), nameof(app_version), nameof(asset_manager_version),
        nameof(client_os), nameof(device_token), nameof(invitation_code),
    ];
}
