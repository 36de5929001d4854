using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// Multi-select: Shift with the left button copies cells under this pivot; with Shift held the arrows move the copies
/// over the hexagonal grid, Return pastes them and Escape drops them.
/// </summary>
public sealed class SelectionPivotHandler : Component
{
    public Transform? myTransform;

    public float horizDelta = 0.5f;

    public float vertDelta = -0.4350001f;

    public Template? highlightTemplate;

    /// <summary>Lines moved since the selection began, down positive.</summary>
    public int vMove;

    /// <summary>Positions moved, right positive.</summary>
    public int hMove;

    /// <summary>The editor the pivot belongs to.</summary>
    public EditorManager? Editor;

    private static readonly Vector3 Lift = new(0, 0, -0.5f);

    /// <summary>The target index of a copy from (<paramref name="row"/>, <paramref name="column"/>) moved by the given steps; -1 off the grid.</summary>
    public static int Target(int row, int column, int vMove, int hMove)
    {
        var line = row + vMove;
        var v = row % 2 != 0 ? vMove + Math.Abs(vMove % 2) : vMove - Math.Abs(vMove % 2);
        var position = column + hMove + (v / 2);
        var width = line % 2 == 0 ? LevelGrid.LineLength : LevelGrid.LineLength - 1;
        return line is >= 0 and < LevelGrid.LineCount && position >= 0 && position < width ? LevelGrid.Index(line, position) : -1;
    }

    public void SelectUnit(GridUnit cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var pivot = myTransform ?? Transform;
        var place = cell.Transform.Position + Lift;
        var copyObject = Host.CreateObject("Copy " + cell.Name, pivot);
        copyObject.Transform.Position = place;
        var copy = copyObject.AddComponent<CellCopy>();
        copy.row = cell.row;
        copy.column = cell.column;
        copy.Content = cell.Info.Content;
        copy.IsLock = cell.Info.IsLock;
        if (cell.Content is { Sprite: { } picture })
        {
            var look = copyObject.AddComponent<SpriteRenderer>();
            look.Sprite = picture;
            look.SortingOrder = EditorLayers.Selection;
        }

        if (highlightTemplate is { } template)
        {
            Instantiate(template, pivot).Transform.Position = place;
        }
    }

    /// <summary>The keys while Shift is held, in their order: Return, Escape, then the arrows.</summary>
    public void handleKeys()
    {
        var input = Host.Input;
        var pivot = myTransform ?? Transform;
        if (input.GetKeyDown(Key.Return))
        {
            pasteSelection();
        }

        if (input.GetKeyDown(Key.Escape))
        {
            Deselect();
            pivot.Position = Lift;
        }

        HandleMovement();
    }

    public void HandleMovement()
    {
        var input = Host.Input;
        var pivot = myTransform ?? Transform;
        if (input.GetKeyDown(Key.Up))
        {
            pivot.Position += new Vector3(-0.5f * horizDelta, -vertDelta, 0);
            vMove--;
        }

        if (input.GetKeyDown(Key.Down))
        {
            pivot.Position += new Vector3(0.5f * horizDelta, vertDelta, 0);
            vMove++;
        }

        if (input.GetKeyDown(Key.Right))
        {
            pivot.Position += new Vector3(horizDelta, 0, 0);
            hMove++;
        }

        if (input.GetKeyDown(Key.Left))
        {
            pivot.Position += new Vector3(-horizDelta, 0, 0);
            hMove--;
        }
    }

    public void pasteSelection()
    {
        var editor = Editor;
        var pivot = myTransform ?? Transform;
        editor?.OnGridGoingToChange();
        foreach (var child in pivot.Children)
        {
            if (child.Owner.GetComponent<CellCopy>() is { } copy && Target(copy.row, copy.column, vMove, hMove) is var index and >= 0)
            {
                editor?.pasteUnit(copy, index);
            }
        }

        Deselect();
    }

    public void Deselect()
    {
        var pivot = myTransform ?? Transform;
        for (var i = pivot.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(pivot.GetChild(i).Owner);
        }

        Editor?.DeselectUnits();
        vMove = 0;
        hMove = 0;
    }
}
