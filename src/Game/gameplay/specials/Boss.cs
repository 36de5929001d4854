using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The boss of a boss level: its health is the level's fairy count; it starts the grid after its generators.</summary>
public sealed class Boss : Component
{
    private static readonly SingletonSlot<Boss> Slot = new(SingletonRule.FirstWinsKeepCopy);

    public int Health;

    public int CurrentHealth;

    /// <summary>Something was shut down since the boss last looked.</summary>
    public bool ExplodedAnyThing;

    /// <summary>A recharge of the generators is under way.</summary>
    public bool rechargeInitiated;

    public static Boss? Instance => Slot.Value;

    /// <summary>Starts the level once the whole grid is built.</summary>
    public void Initialize()
    {
        CurrentHealth = Health;
        LevelManager.Instance?.Grid.First();
    }

    protected override void Awake() => Slot.Claim(this);

    protected override void OnDestroy() => Slot.Release(this);
}
