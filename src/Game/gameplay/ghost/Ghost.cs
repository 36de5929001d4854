using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The ghost piece of a ghost level: it climbs through the empty cells toward the top line.</summary>
public sealed class Ghost : Component
{
    private static SingletonSlot<Ghost> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<Ghost>(SingletonRule.LastSetWins));

    /// <summary>The cell it stands in.</summary>
    public BubleHolder? Parent;

    /// <summary>The player has shot since the level began.</summary>
    public bool PlayerShooted;

    public static Ghost? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The cells the ghost flood reached last, as flat keys; the grid fills the set again once a newer one has come.</summary>
    public HashSet<int> Reachable { get; private set; } = [];

    /// <summary>Chooses where to go among the cells the ghost flood reached.</summary>
    public void FindingTarget(HashSet<int> Holders) => Reachable = Holders;

    /// <summary>
    /// Whether the ghost still reads <paramref name="holders"/>: its last reachable set, and any set a target choice
    /// still waits to read. The grid reuses only sets no one reads.
    /// </summary>
    public bool IsReading(HashSet<int> holders) => ReferenceEquals(holders, Reachable);

    protected override void OnEnable()
    {
        Slot(Host).Claim(this);
        Parent = GetComponentInParent<BubleHolder>();
    }

    protected override void OnDestroy() => Slot(Host).Release(this);
}
