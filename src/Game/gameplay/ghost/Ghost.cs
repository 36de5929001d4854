using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The ghost piece of a ghost level: after every hold flood it looks for the highest empty cell it can reach
/// through empty cells and goes there, placed before the player's first shot and climbed by its monkey after it.
/// </summary>
public sealed class Ghost : Component
{
    /// <summary>Seconds the ghost waits before it chooses a target.</summary>
    public const float ChoiceDelay = 0.1f;

    /// <summary>Seconds a plain move takes before the first shot.</summary>
    public const float PlainMoveDelay = 1f;

    /// <summary>A climb shorter than this (0.4 units, squared) is not made.</summary>
    public const float ShortestClimbSquared = 0.16f;

    /// <summary>The position whose cell stands for a whole line.</summary>
    public const int MiddlePosition = 5;

    /// <summary>Where a ghost whose cell filled looks first for a free neighbour: left, right, down-left, down-right.</summary>
    private static readonly int[] EscapeSlots = [4, 1, 3, 2];

    private static SingletonSlot<Ghost> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<Ghost>(SingletonRule.FirstWinsKeepCopy));

    /// <summary>A move or climb is running; a new one is refused meanwhile.</summary>
    public bool moving;

    /// <summary>The cell it stands in.</summary>
    public BubleHolder? Parent;

    public MonkeyMovement? monkeyMovement;

    /// <summary>The player has shot since the level began.</summary>
    public bool PlayerShooted;

    public static Ghost? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The cells the ghost flood reached last, as flat keys.</summary>
    public HashSet<int> Reachable { get; private set; } = [];

    /// <summary>
    /// Chooses where to go among the cells the ghost flood reached: the first reached on the highest line. The set
    /// is read at once, so the grid may fill it again while the choice waits.
    /// </summary>
    public void FindingTarget(HashSet<int> Holders)
    {
        Reachable = Holders;
        if (!Owner.ActiveInHierarchy || Parent?.Info is not { } at)
        {
            return;
        }

        var best = -1;
        var bestLine = at.Column;
        foreach (var key in Holders)
        {
            if (LevelGrid.Line(key) < bestLine)
            {
                best = key;
                bestLine = LevelGrid.Line(key);
            }
        }

        StartRoutine(ChoosingTarget(best));
    }

    /// <summary>The same choice for a set handed in by flat keys.</summary>
    public void SetDestination(HashSet<int> HoldersIndx) => FindingTarget(HoldersIndx);

    /// <summary>Whether the ghost still reads <paramref name="holders"/>: only its last reachable set. The grid reuses only sets no one reads.</summary>
    public bool IsReading(HashSet<int> holders) => ReferenceEquals(holders, Reachable);

    public void WinAndGoalCheckForGhost()
    {
        if (LevelManager.Instance(Host)?.UiManagerReference is { } ui)
        {
            ui.calcCurrentTarget();
            ui.CheckForVictory(LevelMode.Ghost);
        }
    }

    public void GridAlignmentAndAfterGhost() => LevelManager.Instance(Host)?.Grid.RefreshStateAfterMonkeyJump();

    /// <summary>Moves to <paramref name="target"/>: placed after a second before the first shot, climbed after it.</summary>
    public IEnumerator GoTo(BubleHolder? target)
    {
        if (target is null)
        {
            var grid = LevelManager.Instance(Host)?.Grid;
            target = grid?.GetBubleHolder(grid.BottomViewLine + 1, MiddlePosition);
            if (target is null)
            {
                // Nothing lies below the last line: the ghost stays where it is.
                yield break;
            }

            Parent = target;
        }

        if (!PlayerShooted)
        {
            yield return PlainMove(target);
        }
        else if (!IsBlockedAbove(target) && !moving && Vector3.DistanceSquared(target.Transform.Position, Transform.Position) >= ShortestClimbSquared)
        {
            moving = true;
            monkeyMovement ??= GetComponent<MonkeyMovement>();
            if (monkeyMovement is not null)
            {
                yield return monkeyMovement.Movement(target.Transform);
            }

            Parent = target;
            GridAlignmentAndAfterGhost();
            ProcessManager.Of(Host).Resume();
            WinAndGoalCheckForGhost();
            moving = false;
        }
    }

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void OnEnable() => Parent ??= GetComponentInParent<BubleHolder>();

    protected override void OnDisable() => moving = false;

    protected override void OnDestroy() => Slot(Host).Release(this);

    /// <summary>After a moment, goes to the chosen cell (−1: none higher), or out of a cell a bubble has filled.</summary>
    private IEnumerator ChoosingTarget(int best)
    {
        yield return new WaitForSeconds(ChoiceDelay);
        if (LevelManager.Instance(Host)?.Grid is not { } grid || Parent is null)
        {
            yield break;
        }

        var target = best >= 0 ? grid.GetBubleHolder(best) : null;
        if (target is null)
        {
            if (!Parent.IsActive || Parent.SelfTarget)
            {
                yield break;
            }

            target = EscapeCell(Parent);
        }

        yield return GoTo(target);
    }

    /// <summary>A free neighbour of a cell a bubble has filled: left, right, then below; else the down-right slot whatever it holds.</summary>
    private static BubleHolder? EscapeCell(BubleHolder cell)
    {
        foreach (var slot in EscapeSlots)
        {
            if (cell.Neighbours[slot] is { } n && (!n.IsActive || n.SelfTarget))
            {
                return n;
            }
        }

        return cell.Neighbours[2];
    }

    /// <summary>A cell above the ghost that holds a bubble is never climbed to.</summary>
    private bool IsBlockedAbove(BubleHolder target) =>
        target.Info is { } to && Parent?.Info is { } from && to.Column < from.Column && target.IsActive && !target.SelfTarget && target.Child is not null;

    private IEnumerator PlainMove(BubleHolder target)
    {
        if (moving)
        {
            yield break;
        }

        moving = true;
        yield return new WaitForSeconds(PlainMoveDelay);
        Parent = target;
        Transform.Position = target.Transform.Position;
        if (LevelManager.Instance(Host) is { } manager)
        {
            manager.Grid.CheckBubblesAfterGhost();
            manager.Grid.SetAlignment();
        }

        ProcessManager.Of(Host).Resume();
        WinAndGoalCheckForGhost();
        moving = false;
    }
}
