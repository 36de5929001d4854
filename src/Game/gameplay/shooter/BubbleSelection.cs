using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;
using VelkoTools;
using System.Numerics;

namespace BubbleGame.Gameplay;

/// <summary>
/// The shooter queue: Up (the bubble aimed and shot), Right (the next) and Left (a third place while the gauge's
/// special waits). It draws colours from those in view, turns after each shot and on the swap button, refills the
/// emptied slot 0.3 s later and hides bubbles the remaining moves can no longer use.
/// </summary>
public class BubbleSelection : Component
{
    /// <summary>Seconds between a shot and the refill of the emptied slot.</summary>
    public const float RefillDelay = 0.3f;

    public bool HasSpecial;

    /// <summary>The three slots, in the order Up, Right, Left.</summary>
    public SelectionData[] Selections = [];

    public SelectionData? Active;

    /// <summary>The bubble templates by colour 0..4.</summary>
    public Template[] Templates = [];

    /// <summary>The special has just been shot.</summary>
    public bool SpecialUsed;

    public boosterType BoosterType;

    public EndingBubbles? Ending;

    /// <summary>Where each slot's anchor stands, by slot, relative to the queue.</summary>
    public readonly Dictionary<BubbleSelectionState, Vector3> SlotPositions = [];

    /// <summary>The last two colours drawn, most recent first.</summary>
    public readonly int[] mBubbleIndexCash = [0, 0];

    /// <summary>Raised when the Up slot changes hands or its bubble is replaced.</summary>
    public event Action? OnBubbleChange;

    public void RaiseBubbleChange() => OnBubbleChange?.Invoke();

    public virtual void First(bool oneMoveLeft)
    {
        Active = Selections.Length > 0 ? Selections[0] : null;
        RaiseBubbleChange();
        AddNew(true, oneMoveLeft);
    }

    /// <summary>The swap button: a high-priority "ChangeCall" step, refused while anything runs.</summary>
    public virtual void Change()
    {
        if (Ending is { IsActive: true } || ProcessManager.Of(Host) is { IsHighProcessing: true } or { Smallactivities.Count: > 0 })
        {
            return;
        }

        ProcessManager.Of(Host).AddProcess(new Process(this, nameof(ChangeCall), 0.3f), ProcessPrority.high);
    }

    public void ChangeCall() => Change(false);

    /// <summary>Turns the queue: after a shot, on a feed or on the swap button.</summary>
    public virtual void Change(bool AfterShoot)
    {
        var m = LevelManager.Instance(Host)?.MoveCount ?? 0;
        if (Nero.Instance(Host) is { OnFillingOut: true } || (m <= 1 && !AfterShoot))
        {
            return;
        }

        ProcessManager.Of(Host).Smallactivities.Add(this);
        var refill = QueueTurn.Take(m, AfterShoot, ref HasSpecial, ref SpecialUsed, TwoWaySwap, ThreeWayRotation);

        if (SlotIn(BubbleSelectionState.Right)?.Bubble is { mIsMovingToNero: false } right && m == 1)
        {
            right.Owner.SetActive(false);
        }

        if (SlotIn(BubbleSelectionState.Left)?.Bubble is { mIsMovingToNero: false } left && !(HasSpecial && m > 2))
        {
            left.Owner.SetActive(false);
        }

        if (AfterShoot && refill && m > 1)
        {
            SFXManager.PlaySound(Host, SFXKeys.NewBubble);
            Invoke(nameof(AddNew), RefillDelay);
        }
        else
        {
            ProcessManager.Of(Host).Smallactivities.Remove(this);
        }

        if (BoosterManager.Instance(Host) is { } boosters)
        {
            boosters.isShootineNeroBubble = Active?.Bubble is { Type: BubbleType.Special };
        }
    }

    /// <summary>The delayed refill after a shot.</summary>
    public void AddNew() => AddNew(false, false);

    /// <summary>Fills the first slots at the start, or the emptied slot on a refill.</summary>
    public virtual void AddNew(bool start, bool oneMoveLeft)
    {
        if (start)
        {
            if (Selections.Length > 0)
            {
                PutNew(Selections[0], DrawColour());
            }

            if (!oneMoveLeft && Selections.Length > 1)
            {
                PutNew(Selections[1], DrawColour());
            }

            return;
        }

        var target = HasSpecial
            ? SlotIn(BubbleSelectionState.Left) ?? Selections.ElementAtOrDefault(2)
            : SlotIn(BubbleSelectionState.Right) ?? Selections.ElementAtOrDefault(1);
        var manager = LevelManager.Instance(Host);
        var grid = manager?.Grid;
        if (grid is not null && grid.CurrentBubbles.Count == 0)
        {
            if (!HasSpecial)
            {
                if (manager is { Finished: false })
                {
                    grid.CheckCurrentBubbles();
                    AddNew(false, false);
                }

                ProcessManager.Of(Host).Smallactivities.Remove(this);
                return;
            }

            grid.CheckCurrentBubbles();
        }

        if (target is not null)
        {
            PutNew(target, DrawColour());
        }

        ProcessManager.Of(Host).Smallactivities.Remove(this);
    }

    /// <summary>The gauge's special arrives: it takes the Up slot from the Left one.</summary>
    public void SpecialEvent()
    {
        HasSpecial = true;
        if (BoosterManager.Instance(Host) is { } boosters)
        {
            boosters.isShootineNeroBubble = true;
        }

        ProcessManager.Of(Host).Smallactivities.Add(this);
        var right = SlotIn(BubbleSelectionState.Right);
        var left = SlotIn(BubbleSelectionState.Left);
        var up = SlotIn(BubbleSelectionState.Up);
        QueueSlots.Move(SlotPositions, right, BubbleSelectionState.Left);
        QueueSlots.Move(SlotPositions, left, BubbleSelectionState.Up);
        QueueSlots.Move(SlotPositions, up, BubbleSelectionState.Right);
        Active = left ?? Active;
        ProcessManager.Of(Host).Smallactivities.Remove(this);
    }

    /// <summary>Replaces queue bubbles whose colour left the board.</summary>
    public virtual void CheckCurrentBubbles()
    {
        if (LevelManager.Instance(Host)?.Grid is not { } grid || grid.CurrentBubbles.Count == 0)
        {
            return;
        }

        foreach (var slot in Selections)
        {
            if (slot.Bubble is not { } bubble || bubble.Type == BubbleType.Special || (slot.State == BubbleSelectionState.Left && HasSpecial)
                || grid.CurrentBubbles.Contains(bubble.ID))
            {
                continue;
            }

            bubble.Owner.SetActive(false);
            PutNew(slot, grid.CurrentBubbles[Host.Random.Range(0, grid.CurrentBubbles.Count)]);
            RaiseBubbleChange();
        }
    }

    /// <summary>Rebuilds the queue when the moves rose again; a special waiting in it is discarded.</summary>
    public void ReStart(bool oneMoveLeftAfterMoveChange)
    {
        Selections = [.. Selections.OrderBy(static s => s.State switch
        {
            BubbleSelectionState.Up => 0,
            BubbleSelectionState.Right => 1,
            _ => 2,
        })];
        foreach (var slot in Selections)
        {
            if (slot.Bubble is { } bubble && bubble.Transform.Parent?.Owner.GetComponent<BubleHolder>() is null)
            {
                bubble.Owner.SetActive(false);
                slot.Bubble = null;
            }
        }

        HasSpecial = false;
        SpecialUsed = false;
        if (BoosterManager.Instance(Host) is { } boosters)
        {
            boosters.isShootineNeroBubble = false;
        }

        First(oneMoveLeftAfterMoveChange);
    }

    /// <summary>Hands over to the end-of-level queue, which fires the remaining moves.</summary>
    public void StartEnding()
    {
        if (Ending is null)
        {
            return;
        }

        Ending.SpecialUsed = SpecialUsed;
        Ending.HasSpecial = HasSpecial;
        var first = Selections.ElementAtOrDefault(0)?.Bubble;
        var up = SlotIn(BubbleSelectionState.Up) is { } u ? u.Bubble : first;
        var right = SlotIn(BubbleSelectionState.Right) is { } r ? r.Bubble : first;
        var left = SlotIn(BubbleSelectionState.Left) is { } l ? l.Bubble : first;
        Ending.Owner.SetActive(true);
        Ending.Initialize(up, right, left);
    }

    /// <summary>The slot now standing for <paramref name="state"/>, if any.</summary>
    public SelectionData? SlotIn(BubbleSelectionState state) => QueueSlots.SlotIn(Selections, state);

    /// <summary>A colour of the view's list, never a third time in a row while another colour is there.</summary>
    protected int DrawColour()
    {
        var colours = LevelManager.Instance(Host)?.Grid.CurrentBubbles;
        if (colours is null || colours.Count == 0)
        {
            return Host.Random.Range(0, 5);
        }

        while (true)
        {
            var candidate = colours[Host.Random.Range(0, colours.Count)];
            if (candidate == mBubbleIndexCash[0] && candidate == mBubbleIndexCash[1] && colours.Exists(c => c != candidate))
            {
                continue;
            }

            mBubbleIndexCash[1] = mBubbleIndexCash[0];
            mBubbleIndexCash[0] = candidate;
            return candidate;
        }
    }

    /// <summary>Makes a new bubble of <paramref name="colour"/> in <paramref name="slot"/>.</summary>
    protected void PutNew(SelectionData slot, int colour)
    {
        if (colour < 0 || colour >= Templates.Length)
        {
            return;
        }

        PutNew(slot, Templates[colour]);
    }

    protected void PutNew(SelectionData slot, Template template)
    {
        var made = ObjectPoolManager.Instantiate(Host, template, slot.Selection);
        made.SetActive(true);
        slot.Bubble = made.GetComponent<Buble>();
    }

    private void TwoWaySwap() => TurnTo(QueueSlots.Swap(Selections, SlotPositions));

    private void ThreeWayRotation() => TurnTo(QueueSlots.Rotate(Selections, SlotPositions));

    private void TurnTo(SelectionData? up)
    {
        if (up is not null)
        {
            Active = up;
            RaiseBubbleChange();
        }
    }
}
