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

    /// <summary>The cells the ghost flood reached last, as flat keys.</summary>
    public HashSet<int> Reachable { get; private set; } = [];

    /// <summary>Chooses where to go among the cells the ghost flood reached.</summary>
    public void FindingTarget(HashSet<int> Holders) => Reachable = Holders;

    protected override void OnEnable()
    {
        Slot(Host).Claim(this);
        Parent = GetComponentInParent<BubleHolder>();
    }

    protected override void OnDestroy() => Slot(Host).Release(this);
}
