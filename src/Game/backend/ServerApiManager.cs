using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Backend;

/// <summary>
/// The single backend client. Its object also carries the configuration store and survives scene loads; a newer
/// client replaces the older one and destroys the older one's object. This build has no backend calls yet: a save
/// only notes in the log that it was asked for, and the local change stands.
/// </summary>
public sealed class ServerApiManager : Component
{
    public static ServerApiManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The player's account number, shown in the settings panel; 0 without an account.</summary>
    public int userId { get; set; }

    /// <summary>Asked for after every change of gold; the change itself is already stored on the device.</summary>
    public void SaveAfterCurrencyChange() => Log.Info("SaveAfterCurrencyChange: no backend save in this build");

    protected override void Awake() => Slot(Host).Claim(this);

    private static SingletonSlot<ServerApiManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<ServerApiManager>(SingletonRule.NewestWinsDestroyOlder));
}
