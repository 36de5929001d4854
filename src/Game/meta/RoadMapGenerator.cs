using BubbleGame.Engine;

namespace BubbleGame.Meta;

/// <summary>The main scene's road map; absent outside the main scene, which is how callers tell where they are.</summary>
public sealed class RoadMapGenerator : Component
{
    public static RoadMapGenerator? instance(EngineHost host) => Slot(host).Value;

    protected override void Awake() => Slot(Host).Claim(this);

    private static SingletonSlot<RoadMapGenerator> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<RoadMapGenerator>(SingletonRule.LastSetWins));
}
