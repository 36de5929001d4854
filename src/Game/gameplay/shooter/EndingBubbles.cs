using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// The display-only queue of a won level: it fires every remaining move as a bonus shot toward fixed targets,
/// back and forth, with the game clock sped up by the number of moves.
/// </summary>
public sealed class EndingBubbles : Component
{
    private static readonly WaitForSeconds ShotSpacing = new(0.3f);

    public bool IsActive;

    /// <summary>Set once the moves reach 0; the win sequence waits for it.</summary>
    public bool IsDone;

    public bool HasSpecial;

    public bool SpecialUsed;

    /// <summary>The three slots, in the order Up, Right, Left.</summary>
    public SelectionData[] Selections = [];

    public SelectionData? Active;

    /// <summary>The refills' colours, all equally likely.</summary>
    public Template[] Templates = [];

    /// <summary>The points the bonus shots fly to; at least two.</summary>
    public Transform[] Targets = [];

    /// <summary>The ordinary queue's bubbles, hidden while the ending runs.</summary>
    public SceneObject? BubbleOrdinary;

    public readonly Dictionary<BubbleSelectionState, Vector3> SlotPositions = [];

    /// <summary>The bonus flights still in the air.</summary>
    public List<Routine> Flights { get; } = [];

    /// <summary>Copies the ordinary queue's bubbles into its own slots and starts firing.</summary>
    public void Initialize(Buble? up, Buble? right, Buble? left)
    {
        IsActive = true;
        if (SceneObject.Exists(BubbleOrdinary))
        {
            BubbleOrdinary!.SetActive(false);
        }

        // The bubbles' own switch counts: the ordinary queue was hidden just above, so none is active in the scene
        // any more, and a last move with no copy to fire would never be spent.
        Buble?[] given = [up, right, left];
        for (var i = 0; i < Selections.Length && i < given.Length; i++)
        {
            if (given[i] is { } bubble && bubble.Owner.ActiveSelf)
            {
                var copy = ObjectPoolManager.Instantiate(bubble.Owner, Selections[i].Selection);
                copy.SetActive(true);
                Selections[i].Bubble = copy.GetComponent<Buble>();
            }
        }

        Active = Selections.Length > 0 ? Selections[0] : null;
        StartRoutine(Shooting());
    }

    /// <summary>The bonus queue's turn: the ordinary queue's table, without its gauge test, hiding or sound.</summary>
    public void Change(bool AfterShoot)
    {
        var m = LevelManager.Instance(Host)?.MoveCount ?? 0;
        var refill = QueueTurn.Take(m, AfterShoot, ref HasSpecial, ref SpecialUsed, Swap, Rotate);

        if (AfterShoot && refill && m > 1)
        {
            Invoke(nameof(AddNew), BubbleSelection.RefillDelay);
        }
    }

    /// <summary>A refill of a uniformly drawn colour.</summary>
    public void AddNew()
    {
        if (Templates.Length == 0)
        {
            return;
        }

        var target = HasSpecial ? SlotIn(BubbleSelectionState.Left) ?? Selections.ElementAtOrDefault(2) : SlotIn(BubbleSelectionState.Right) ?? Selections.ElementAtOrDefault(1);
        if (target is null)
        {
            return;
        }

        var made = ObjectPoolManager.Instantiate(Host, Templates[Host.Random.Range(0, Templates.Length)], target.Selection);
        made.SetActive(true);
        target.Bubble = made.GetComponent<Buble>();
    }

    private SelectionData? SlotIn(BubbleSelectionState state) => QueueSlots.SlotIn(Selections, state);

    private IEnumerator Shooting()
    {
        var index = 0;
        var step = 1;
        var manager = LevelManager.Instance(Host);
        Time.TimeScale = Math.Clamp((manager?.MoveCount ?? 0) * 0.3f / 3f, 1f, 10f);
        SelectionData? shotLast = null;
        while (true)
        {
            if (manager is null || manager.MoveCount <= 0)
            {
                IsDone = true;
                Time.TimeScale = 1f;
                yield break;
            }

            // The last shot's turn is over only once its refill is in: the refill and this wait fall due in one
            // frame, and the delayed call comes after the routines, so the shot waits for that frame's end.
            if (Active == shotLast || IsInvoking(nameof(AddNew)))
            {
                yield return Wait.EndOfFrame;
                continue;
            }

            SFXManager.PlaySound(Host, SFXKeys.Shooting);
            if (Active?.Bubble is { } bubble && Targets.Length > 0)
            {
                Active.Bubble = null;
                if (bubble.Type == BubbleType.Special)
                {
                    SpecialUsed = true;
                }

                // Landed flights go, or a large budget of moves would keep thousands of them.
                Flights.RemoveAll(static f => !f.IsRunning);
                Flights.Add(bubble.EndingMove(Targets[index].Position));
            }

            shotLast = Active;
            Change(true);
            if (Targets.Length > 1)
            {
                index += step;
                if (index <= 0 || index >= Targets.Length - 1)
                {
                    step = -step;
                }
            }

            yield return ShotSpacing;
        }
    }

    private void Swap() => Active = QueueSlots.Swap(Selections, SlotPositions) ?? Active;

    private void Rotate() => Active = QueueSlots.Rotate(Selections, SlotPositions) ?? Active;
}
