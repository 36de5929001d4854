using BubbleGame.Engine;

namespace BubbleGame.Foundation.Config;

/// <summary>
/// The start-up gate beside the configuration store: on its first frame it starts the store, whatever the
/// network. It checks for no app updates.
/// </summary>
public sealed class UpdateManager : Component
{
    protected override void Start() => GetComponent<ConfigManager>()?.ManualStart("");
}
