using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Platform;

/// <summary>
/// The push-service wrapper, kept across scene loads from start-up on (the backend's load runs only while it
/// exists). The desktop has no push service: its start-up check is over on the first frame with the service
/// unavailable, and it gives no device token, so bodies carry "TOKEN".
/// </summary>
public sealed class FireBaseManager : Component
{
    /// <summary>The start-up check has ended without a service.</summary>
    public bool IsFailed { get; private set; }

    public static FireBaseManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The topics a load asks the device to follow; without a push service there is nothing to subscribe to.</summary>
    public void CheckLoadRespnseForTopicChange(JsonArray data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Log.Info($"{data.Count} push topic(s) in the load; no push service on this desktop");
    }

    protected override void Awake()
    {
        if (Slot(Host).Claim(this))
        {
            Host.Scenes.KeepAcrossLoads(Owner);
        }
    }

    protected override void Start() => IsFailed = true;

    private static SingletonSlot<FireBaseManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<FireBaseManager>(SingletonRule.FirstWinsDestroyObject));
}
