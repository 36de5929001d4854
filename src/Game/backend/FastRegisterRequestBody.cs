using BubbleGame.Engine.Json;

namespace BubbleGame.Backend;

/// <summary>The device record: the body of a guest registration and the source of the device fields of other bodies.</summary>
public sealed class FastRegisterRequestBody : IJsonRecord
{
    public string udid = "udid";

    public string store = "1";

    public int api_level = 1;

    public string device_name = "name";

    public float app_version = 16.5f;

    public int asset_manager_version = 1;

    public int avatar;

    public string device_token = "token";

    public static IReadOnlyList<string> JsonFields { get; } =
        [nameof(udid), nameof(store), nameof(api_level), nameof(device_name), nameof(app_version), nameof(asset_manager_version), nameof(avatar), nameof(device_token)];
}
