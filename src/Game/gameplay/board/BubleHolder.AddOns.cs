/*
 * Lets special bubbles react to a bubble beside them and works out which cells each kind hits.
 * CreateNewProccess queues a step that runs VicinityCheckerProccess, which passes its cell to
 * CheckAndActivateAddOnsInVicinity. Kinds with an area go on to AddOnActivate, which gets the
 * cells from CalcAffectedBubblesByAddOns and calls DestroyChild on them. DestroyChild calls
 * AddOnActivate in turn for some kinds, so the two re-enter each other, and marks such as
 * isDestroyed and affectedAlready end that loop. ExtraMoveReachedZero stands apart and swaps the
 * cell's bubble for a plain one.
 */
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

public sealed partial class BubleHolder
{
    /// <summary>
    /// After every landing the specials next to <paramref name="holder"/> react: fairy bombs, fire crackers,
    /// bubbleifiers and crystals by their own action, every other kind by its area. Closed covers and ice shield.
    /// </summary>
    public void CheckAndActivateAddOnsInVicinity(BubleHolder holder, int sameColourId)
    {
        foreach (var n in holder.Neighbours)
        {
            // Neighbours can contain null entries. An iced bubble is passed over here because its
            // ice is broken by DestroyChild on a neighbouring cell.
            if (n?.Child is not { } bubble || IsClosedUnderCover(bubble) || bubble.Iced)
            {
                continue;
            }

            switch (bubble.Type)
            {
                case BubbleType.FairyBomb:
                    // A bubble still in the holder decides the colour, and the passed id counts
                    // only when the cell is empty. With a bubble of ID 3 there and sameColourId 1,
                    // the fairy bomb gets 3; with an empty cell it gets 1, or AnyColour for
                    // NoShotColour.
                    var id = holder.Child?.ID ?? (sameColourId == NoShotColour ? FairyBomb.AnyColour : sameColourId);
                    bubble.GetComponent<FairyBomb>()?.FairyBombAction(id);
                    break;
                case BubbleType.FireCracker:
                    bubble.GetComponent<FrieCracker>()?.Detonate();
                    break;
                case BubbleType.Bubbleifier:
                    if (bubble.GetComponent<Bubbleifier>() is { affectedAlready: false } bubbleifier)
                    {
                        bubbleifier.BubbleifierAction();
                    }

                    break;
                case BubbleType.Crystal:
                    if (bubble.GetComponent<Crystal>() is { affectedAlready: false } crystal)
                    {
                        crystal.TriggerAction();
                    }

                    break;
                default:
                    // Kinds without a case in CalcAffectedBubblesByAddOns, such as Simple, get an
                    // empty list there, so ordinary neighbours stay as they are.
                    AddOnActivate(n);
                    break;
            }
        }
    }

    /// <summary>Runs the area of <paramref name="holder"/>'s bubble and destroys every listed cell that still has one.</summary>
    public void AddOnActivate(BubleHolder holder)
    {
        if (holder.Child is not { } bubble)
        {
            return;
        }

        var destroyed = false;
        // The list is complete before the first cell is destroyed, and one destruction can empty
        // later cells by chain reaction, so Child is tested again for each cell.
        foreach (var cell in CalcAffectedBubblesByAddOns(holder, bubble.Type))
        {
            if (cell.Child is not null)
            {
                cell.DestroyChild(false, ExplosionType.ordinary);
                destroyed = true;
            }
        }

        // Kinds that act during the calculation and list nothing, such as Pumpkin and Moreless,
        // report no success from this call.
        if (destroyed)
        {
            LevelManager.Instance(Host)?.ScoreCompareScript?.MarkSucceeded();
        }
    }

    /// <summary>The area of a special kind; some kinds act here at once and list nothing.</summary>
    public List<BubleHolder> CalcAffectedBubblesByAddOns(BubleHolder addOnHolder, BubbleType addOntype)
    {
        var area = new List<BubleHolder>();
        var manager = LevelManager.Instance(Host);
        switch (addOntype)
        {
            // Info.Column is the index of the line and Info.Row the position within it, in the
            // order GetBubleHolder takes them. The bomb still sits in its cell, so that cell is
            // listed too. Without Info or Grid the area stays empty.
            case BubbleType.HorizontalBomb when addOnHolder.Info is { } info && Grid is { } grid:
                for (var position = 0; position < LevelGrid.LineLength; position++)
                {
                    if (grid.GetBubleHolder(info.Column, position) is { Child: not null } cell)
                    {
                        area.Add(cell);
                    }
                }

                break;
            case BubbleType.RandomSideBomb:
                area.AddRange(RandomSideAction(addOnHolder));
                break;
            case BubbleType.ExtraMove:
                if (addOnHolder.Child?.GetComponent<ExtraMoveBubble>() is { affectedAlready: false } extra && manager is not null)
                {
                    // Marked before the cell is listed: the DestroyChild that follows can call
                    // AddOnActivate again for this bubble, and the mark makes that second pass add
                    // no moves and list nothing.
                    extra.affectedAlready = true;
                    var before = manager.MoveCount;
                    manager.AddMoves(extra.MovesCount);
                    manager.CheckForBoosterPanelWaving(true);
                    // Tests the count from before the gain: going from 2 to 7 restarts the queue,
                    // going from 3 to 8 does not. Moreless tests the count after its change.
                    if (before <= 2)
                    {
                        RestartQueue(manager);
                    }

                    extra.MovesCount = 0;
                    area.Add(addOnHolder);
                }

                break;
            case BubbleType.Pumpkin:
                // DestroyChild has no special action for a pumpkin, so this call does not lead
                // back to this case for the same bubble.
                addOnHolder.DestroyChild(false, ExplosionType.ordinary);
                break;
            case BubbleType.Moreless:
                if (addOnHolder.Child?.GetComponent<Moreless>() is { AlreadyAffectedMoveCount: false } moreless && manager is not null)
                {
                    moreless.setAlreadyAffectedUserMoveCount(true);
                    // The floor keeps the counter from going below zero: 3 moves and a MovesCount
                    // of -5 give 0, which then leads to CheckLose.
                    manager.MoveCount = Math.Max(0, manager.MoveCount + moreless.MovesCount);
                    manager.CheckForBoosterPanelWaving(true);
                    if (manager.MoveCount <= 2)
                    {
                        RestartQueue(manager);
                    }

                    if (manager.MoveCount == 0)
                    {
                        manager.CheckLose();
                    }

                    addOnHolder.DestroyChild(false, ExplosionType.ordinary);
                }

                break;
            case BubbleType.TintBomb:
                if (addOnHolder.Child?.GetComponent<TintBomb>() is { affectedAlready: false } tint)
                {
                    tint.tintBombAction();
                }

                break;
        }

        return area;
    }

    /// <summary>The random-side bomb's area along its direction; its own cell is always part of it.</summary>
    public List<BubleHolder> RandomSideAction(BubleHolder holder)
    {
        var area = new List<BubleHolder>();
        if (holder.Info is not { } info || Grid is not { } grid)
        {
            return area;
        }

        // A bubble without the component is treated as pointing left.
        var direction = holder.Child?.GetComponent<RandomSideBomb>()?.CurrentDirection ?? RandomSideBomb.Direction.left;
        void Take(int line, int position)
        {
            // Empty cells are left out, so the bomb's own cell is listed only while it still holds
            // its bubble.
            if (grid.GetBubleHolder(line, position) is { Child: not null } cell)
            {
                area.Add(cell);
            }
        }

        switch (direction)
        {
            case RandomSideBomb.Direction.left:
                // Left and right both include the bomb's own position: at Row 4, left takes 0 to 4
                // and right takes 4 to LineLength - 1.
                for (var p = 0; p <= info.Row; p++)
                {
                    Take(info.Column, p);
                }

                break;
            case RandomSideBomb.Direction.right:
                for (var p = info.Row; p < LevelGrid.LineLength; p++)
                {
                    Take(info.Column, p);
                }

                break;
            default:
                var position = info.Row;
                for (var t = 0; t < 10; t++)
                {
                    var line = info.Column - t;
                    if (line < 0)
                    {
                        break;
                    }

                    Take(line, position);
                    var even = line % 2 == 0;
                    position += direction == RandomSideBomb.Direction.upLeft ? (even ? -1 : 0) : (even ? 0 : 1);
                }

                break;
        }

        return area;
    }

    /// <summary>The body of the "VicinityCheckerProccess" step: (cell, colour id).</summary>
    public void VicinityCheckerProccess(object[] objs)
    {
        // Accepts exactly a cell and an int, in the order CreateNewProccess packs them; anything
        // else, a null cell included, is ignored without an error.
        if (objs is [BubleHolder cell, int id])
        {
            CheckAndActivateAddOnsInVicinity(cell, id);
        }
    }

    /// <summary>Queues the vicinity check of <paramref name="bh"/> as a waited low-priority step.</summary>
    public void CreateNewProccess(BubleHolder bh, int id) =>
        ProcessManager.Of(Host).AddProcess(new Process(this, nameof(VicinityCheckerProccess), (object)new object[] { bh, id }, true), ProcessPrority.low);

    /// <summary>An extra-move bubble whose count ran out becomes a plain bubble of a colour in view, keeping its add-ons.</summary>
    public bool ExtraMoveReachedZero()
    {
        if (Child is not { } old || Grid is not { } grid)
        {
            return false;
        }

        // Copied before ShutDown, so the list to restore does not depend on what shutting down
        // does to the old bubble.
        var addOns = new List<UnitAddOns>(old.AddOns);
        old.ShutDown();
        if (grid.CurrentBubbles.Count == 0)
        {
            grid.CheckCurrentBubbles();
        }

        var colour = grid.CurrentBubbles[Host.Random.Range(0, grid.CurrentBubbles.Count)];
        // Unlike the early return above, a false from here comes after the old bubble was shut
        // down.
        if (SpawnPlain(colour) is not { } plain)
        {
            return false;
        }

        // SpawnPlain only creates the bubble under this cell's transform; Fill is what puts it
        // into the cell.
        Fill(plain);
        RestoreAddOns(plain, addOns);
        return true;
    }

    /// <summary>
    /// Restarts the bubble selection, then announces the change. Call it after MoveCount is
    /// updated, because ReStart is passed true only when exactly one move is left. Without a
    /// selection nothing happens.
    /// </summary>
    private static void RestartQueue(LevelManager manager)
    {
        if (manager.BubbleSelectionReference is { } selection)
        {
            selection.ReStart(manager.MoveCount == 1);
            selection.RaiseBubbleChange();
        }
    }
}
