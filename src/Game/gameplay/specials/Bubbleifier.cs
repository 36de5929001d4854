using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The bubbleifier: set off once per activation (a burst next to it, or anything shutting it down), it waits for an
/// idle scheduler, turns every special and every add-on-carrying plain or owl bubble within its reach into a plain
/// bubble of a random colour without add-ons, and then becomes a plain bubble itself. Once it falls it stays quiet.
/// </summary>
public sealed class Bubbleifier : Component, IDropable
{
    public BubleHolder? mHolder;

    public int col;

    public int row;

    public bool affected;

    public int colourId;

    public bool isDropping;

    public bool affectedAlready
    {
        get => affected;
        set => affected = value;
    }

    public bool IsDropping
    {
        get => isDropping;
        set => isDropping = value;
    }

    /// <summary>Asks for its action; a falling one only marks itself as done.</summary>
    public void BubbleifierAction()
    {
        if (isDropping)
        {
            affected = true;
        }
        else if (!affected)
        {
            affected = true;
            StartRoutine(Act());
        }
    }

    public void SetAsDropping() => isDropping = true;

    /// <summary>Turns every cell of the area into a plain bubble, each of its own drawn colour.</summary>
    public void createNewBubles(List<int> affectedBubbles)
    {
        ArgumentNullException.ThrowIfNull(affectedBubbles);
        var manager = LevelManager.Instance(Host);
        var clearAll = manager?.Mode == LevelMode.ClearAllBubbles;
        foreach (var key in affectedBubbles)
        {
            if (Grid?.GetBubleHolder(key)?.Child is not { } bubble)
            {
                continue;
            }

            switch (bubble.Type)
            {
                case BubbleType.Leaf:
                    // Leaves and stones are not counted at level start; as plain bubbles they are.
                    bubble.ParentHolder!.Owner.Layer = 0;
                    if (clearAll)
                    {
                        manager!.UiManagerReference?.IncreaseCurrentTarget();
                    }

                    break;
                case BubbleType.Bubbleifier when bubble.GetComponent<Bubbleifier>() is { } other:
                    if (other.affected)
                    {
                        continue;
                    }

                    other.affected = true;
                    break;
                case BubbleType.stone when clearAll:
                    manager!.UiManagerReference?.IncreaseCurrentTarget();
                    break;
            }

            colourId = getRandomColour();
            RegenerateBubble(key, colourId);
        }
    }

    public int getRandomColour() => Grid?.DrawColour() ?? Host.Random.Range(0, 5);

    /// <summary>The cell gets a plain bubble of the colour, without add-ons or fairy figure.</summary>
    public void RegenerateBubble(int bubblePos, int colourToRegenerate)
    {
        if (Grid?.GetBubleHolder(bubblePos) is not { Child: { } old } cell)
        {
            return;
        }

        Frogsty.LeaveQuietly(old);
        old.ShutDown();
        if (cell.SpawnPlain(colourToRegenerate) is { } plain)
        {
            cell.Fill(plain);
        }
        else
        {
            cell.DeActive();
        }
    }

    /// <summary>The cells of its reach it converts: every special but generators, and plain or owl bubbles with add-ons.</summary>
    public List<int> getAffectingbubbles()
    {
        Locate();
        if (Grid is not { } grid)
        {
            return [];
        }

        var keys = RecolourArea.Cells(grid, col, row, static b => b.Type switch
        {
            BubbleType.Simple or BubbleType.Owl => b.AddOns.Count > 0,
            BubbleType.Generator => false,
            _ => true,
        });
        keys.Remove((col * LevelGrid.LineLength) + row);
        return keys;
    }

    protected override void OnEnable()
    {
        affected = false;
        isDropping = false;
        mHolder = null;
    }

    private GridManager? Grid => mHolder?.Grid ?? LevelManager.Instance(Host)?.Grid;

    private void Locate()
    {
        mHolder = GetComponent<Buble>()?.ParentHolder;
        if (mHolder?.Info is { } info)
        {
            col = info.Column;
            row = info.Row;
        }
    }

    private IEnumerator Act()
    {
        while (ProcessManager.Of(Host).IsProcessing)
        {
            yield return null;
        }

        var own = GetComponent<Buble>();
        if (isDropping || !QuietBoard.IsPlaying(Host) || own?.ParentHolder is not { } cell || cell.Child != own)
        {
            yield break;
        }

        var area = getAffectingbubbles();
        if (area.Count > 0)
        {
            createNewBubles(area);
        }

        if (mHolder is { Child: not null })
        {
            colourId = getRandomColour();
            RegenerateBubble((col * LevelGrid.LineLength) + row, colourId);
        }
    }
}
