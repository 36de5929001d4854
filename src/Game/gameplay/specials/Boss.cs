using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The boss of a boss level: its health is the level's fairy count; it starts the grid after its generators.</summary>
public sealed class Boss : Component
{
    private static SingletonSlot<Boss> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<Boss>(SingletonRule.FirstWinsKeepCopy));

    public int Health;

    public int CurrentHealth;

    /// <summary>Something was shut down since the boss last looked.</summary>
    public bool ExplodedAnyThing;

    /// <summary>A recharge of the generators is under way.</summary>
    public bool rechargeInitiated;

    public static Boss? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Starts the level once the whole grid is built.</summary>
    public void Initialize()
    {
        CurrentHealth = Health;
        LevelManager.Instance(Host)?.Grid.First();
    }

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void OnDestroy() => Slot(Host).Release(this);
}
