using BubbleGame.Engine;

namespace BubbleGame.Foundation.Config;

/// <summary>
/// The start-up gate beside the configuration store: on its first frame it starts the store, whatever the
/// network. It checks for no app updates.
/// </summary>
public sealed class UpdateManager : Component
{
    /// <summary>The address of the update check, set with the scene; nothing reads it while no check runs.</summary>
    public string API_URL { get; set; } = "";

    /// <summary>How often the update check would try.</summary>
    public uint UpdateTryNum { get; set; } = 3;

    protected override void Start() => GetComponent<ConfigManager>()?.ManualStart("");
}
