using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The tint bomb: set off once per activation, it gives every plain bubble within its reach one colour drawn from
/// the colours in view, keeping their add-ons (second colours aside), and becomes a plain bubble of that colour.
/// </summary>
public sealed class TintBomb : Component
{
    public BubleHolder? mHolder;

    public int col;

    public int row;

    public bool affected;

    public int colourId;

    public bool affectedAlready
    {
        get => affected;
        set => affected = value;
    }

    public void tintBombAction()
    {
        affected = true;
        Recolour();
        if (mHolder is { Child: not null })
        {
            RegenerateTintBomb();
        }
    }

    /// <summary>Gives the cell <paramref name="bubblePos"/> a plain bubble of the colour with the old one's add-ons, its frog last.</summary>
    public void RegenerateBubble(int bubblePos, int colourToRegenerate)
    {
        if (Grid?.GetBubleHolder(bubblePos) is not { Child: { } old } cell)
        {
            return;
        }

        var addOns = old.AddOns.Where(static a => !Buble.IsSecondColour(a) && a is not (UnitAddOns.Frogsty or UnitAddOns.FrogFrog)).ToList();
        if ((old.AddOnComponent<Frogsty>(UnitAddOns.Frogsty) ?? old.AddOnComponent<Frogsty>(UnitAddOns.FrogFrog)) is { } frog)
        {
            addOns.Add(frog.frogType);
        }

        Replace(cell, old, colourToRegenerate, addOns);
    }

    /// <summary>Its own cell becomes a plain bubble of the drawn colour, keeping the add-ons but second colours.</summary>
    public void RegenerateTintBomb()
    {
        if (Grid?.GetBubleHolder(col, row) is not { } cell)
        {
            return;
        }

        var addOns = cell.Child?.AddOns.Where(static a => !Buble.IsSecondColour(a)).ToList() ?? [];
        Replace(cell, cell.Child, colourId, addOns);
    }

    protected override void OnEnable() => affected = false;

    protected override void OnDisable()
    {
        // Shut down by another effect before it acted: it still tints around its cell, which keeps what replaces it.
        if (!affected && QuietBoard.IsPlaying(Host))
        {
            affected = true;
            Recolour();
        }
    }

    private void Recolour()
    {
        mHolder = GetComponent<Buble>()?.ParentHolder;
        if (mHolder?.Info is { } info)
        {
            col = info.Column;
            row = info.Row;
        }

        if (Grid is not { } grid)
        {
            return;
        }

        colourId = grid.DrawColour();
        foreach (var key in RecolourArea.Cells(grid, col, row, static b => b.Type == BubbleType.Simple))
        {
            RegenerateBubble(key, colourId);
        }
    }

    private GridManager? Grid => mHolder?.Grid ?? LevelManager.Instance(Host)?.Grid;

    private static void Replace(BubleHolder cell, Buble? old, int colour, List<UnitAddOns> addOns)
    {
        var hadFairy = cell.HasFairy;
        if (old is not null)
        {
            Frogsty.LeaveQuietly(old);
            old.ShutDown();
        }

        if (cell.SpawnPlain(colour) is not { } plain)
        {
            return;
        }

        cell.Fill(plain);
        cell.RestoreFairy(plain, hadFairy, scaled: true);
        BubleHolder.RestoreAddOns(plain, addOns);
    }
}
