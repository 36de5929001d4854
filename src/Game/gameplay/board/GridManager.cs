using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The grid of the play scene: 100 lines of 11 cells hanging from the ceiling, odd lines shifted half a cell and
/// holding 10. It addresses the cells, keeps the ten lines in view with the colours shown there, scrolls as the
/// lowest occupied line moves, and runs the hold flood that lets unheld bubbles fall.
/// </summary>
public sealed partial class GridManager : Component
{
    /// <summary>World units between two lines; the scroll moves the grid by this much per line.</summary>
    public const float LineSpacing = 0.435f;

    public const int ViewLines = 10;

    /// <summary>The lowest occupied line.</summary>
    public int mCurrentColumn;

    public Transform MyTransform = null!;

    /// <summary>Every cell by [line, position]; the spare last position of odd lines holds null.</summary>
    public BubleHolder?[,] Holders = new BubleHolder?[0, 0];

    /// <summary>The lines in view, [view line 0..9, position].</summary>
    public readonly BubleHolder?[,] InView = new BubleHolder?[ViewLines, LevelGrid.LineLength];

    public int ColumnCount = LevelGrid.LineCount;

    public int RowCount = LevelGrid.LineLength;

    public Template? ExploisionTemplate;

    public Template? NeroExploisionTemplate;

    public Template? HexaExploisionTemplate;

    public Template? HorizontalExploisionTemplate;

    public Template? CloudExploisionTemplate;

    /// <summary>The bird a destroyed owl releases, by colour.</summary>
    public Template?[] OwlTemplates = [];

    /// <summary>The colours in view, one entry per occurrence.</summary>
    public List<int> CurrentBubbles = [];

    /// <summary>The line count the scroll aims at.</summary>
    public int c;

    public Vector3 GridMovement;

    /// <summary>The remembered colour while none is anywhere to be found; −1 when none.</summary>
    public int lastIndexWhenNoBubbleColourLeft = -1;

    /// <summary>Effect templates by type − 1.</summary>
    public VFXDataTypes.VFXTemplates[] vfxTemplates = [];

    /// <summary>While set the hold flood does nothing.</summary>
    public bool UseJobs;

    /// <summary>The floating check starts this many lines above the lowest occupied line, unless told otherwise.</summary>
    public const int StartLinesUp = 14;

    /// <summary>Depth of the hold flood above the landing line.</summary>
    public int CheckLength { get; set; } = StartLinesUp;

    /// <summary>The line of the last landing cell; 0 before the first landing.</summary>
    public int lastHitPoint { get; set; }

    /// <summary>The start line of the last hold flood.</summary>
    public int TargetCol { get; set; }

    /// <summary>Every cell's connection test, in the order the cells subscribed.</summary>
    public event Action? CheckConnection;

    /// <summary>The top line of the view window.</summary>
    public int TopViewLine => Math.Max(mCurrentColumn, ViewLines - 1) - (ViewLines - 1);

    /// <summary>The bottom line of the view window.</summary>
    public int BottomViewLine => Math.Max(mCurrentColumn, ViewLines - 1);

    /// <summary>Level start, once every bubble object is in place.</summary>
    public void First()
    {
        CurrentBubbles = [];
        SetGrid();
        SetAlignment();
        SetNewInView();
        CheckCurrentBubbles();
        StartRefreshLoop();
        LevelManager.Instance(Host)?.BubbleSelectionReference?.First(false);
        LevelManager.Instance(Host)?.UiManagerReference?.First();
    }

    /// <summary>Addresses every cell from the children of the grid object, line by line, and prepares it.</summary>
    public void SetGrid()
    {
        Holders = new BubleHolder?[ColumnCount, RowCount];
        var cells = Owner.GetComponentsInChildren<BubleHolder>(includeInactive: true);
        for (var line = 0; line < ColumnCount; line++)
        {
            for (var position = 0; position < RowCount; position++)
            {
                var k = (line * RowCount) + position;
                if (k >= cells.Count)
                {
                    continue;
                }

                if (line % 2 == 1 && position == RowCount - 1)
                {
                    continue;
                }

                cells[k].SetInfo(new HolderInfo(line, position));
                Holders[line, position] = cells[k];
            }
        }

        foreach (var cell in cells)
        {
            cell.First();
        }

        foreach (var cell in cells)
        {
            if (cell.IsActive && !cell.SelfTarget)
            {
                cell.CheckSelfTargetNeighbours();
            }
        }
    }

    public BubleHolder? GetBubleHolder(HolderInfo? info) => info is null ? null : GetBubleHolder(info.Column, info.Row);

    /// <summary>The cell at (line, position), or null outside the grid and on an odd line's spare position.</summary>
    public BubleHolder? GetBubleHolder(int line, int position)
    {
        if (line < 0 || line >= ColumnCount || position < 0 || position >= RowCount - (line % 2))
        {
            return null;
        }

        return line < Holders.GetLength(0) ? Holders[line, position] : null;
    }

    /// <summary>The cell with the flat key line · 11 + position.</summary>
    public BubleHolder? GetBubleHolder(int key) => GetBubleHolder(key / LevelGrid.LineLength, key % LevelGrid.LineLength);

    /// <summary>Finds the lowest occupied line and moves the view when it changed.</summary>
    public void SetAlignment()
    {
        var before = mCurrentColumn;
        for (var line = ColumnCount - 1; line >= 0; line--)
        {
            if (LineHoldsBubble(line))
            {
                mCurrentColumn = line;
                break;
            }
        }

        if (mCurrentColumn != before)
        {
            SetNewInView();
        }
    }

    /// <summary>Copies the ten lines that end at the lowest occupied line into the view window.</summary>
    public void SetNewInView()
    {
        var bottom = BottomViewLine;
        for (var v = ViewLines - 1; v >= 0; v--)
        {
            var line = bottom - (ViewLines - 1 - v);
            for (var position = 0; position < RowCount; position++)
            {
                var cell = line < Holders.GetLength(0) ? Holders[line, position] : null;
                InView[v, position] = cell;
                if (cell is not null && cell.IsActive && !cell.SelfTarget && (cell.Child is null || !cell.Child.Owner.ActiveInHierarchy))
                {
                    cell.DeActive();
                }
            }
        }
    }

    /// <summary>Rebuilds the colours in view; with none anywhere, one remembered random colour stands in.</summary>
    public void CheckCurrentBubbles()
    {
        CurrentBubbles.Clear();
        for (var v = ViewLines - 1; v >= 0; v--)
        {
            for (var position = 0; position < RowCount; position++)
            {
                var cell = InView[v, position];
                if (cell is null || !cell.IsActive || cell.SelfTarget || cell.Child is not { } bubble)
                {
                    continue;
                }

                if (bubble.Type is BubbleType.Simple or BubbleType.Owl)
                {
                    CurrentBubbles.Add(bubble.ID);
                }

                if (bubble.isDoubleColor)
                {
                    CurrentBubbles.Add(bubble.TwoColourSecondID);
                }
            }
        }

        if (CurrentBubbles.Count > 0)
        {
            lastIndexWhenNoBubbleColourLeft = -1;
        }
        else
        {
            AddColourAboveView();
        }

        if (CurrentBubbles.Count == 0)
        {
            if (lastIndexWhenNoBubbleColourLeft < 0)
            {
                lastIndexWhenNoBubbleColourLeft = Host.Random.Range(0, 5);
            }

            CurrentBubbles.Add(lastIndexWhenNoBubbleColourLeft);
        }

        if (CurrentBubbles.Count > 0 && LevelManager.Instance(Host)?.BubbleSelectionReference is { } selection)
        {
            selection.CheckCurrentBubbles();
        }
    }

    /// <summary>A uniformly drawn colour of the view's list, or any colour when the list is empty.</summary>
    public int DrawColour() =>
        CurrentBubbles.Count == 0 ? Host.Random.Range(0, 5) : CurrentBubbles[Host.Random.Range(0, CurrentBubbles.Count)];

    protected override void Awake() => MyTransform = Transform;

    protected override void Update()
    {
        if (ProcessManager.Of(Host).IsHighProcessing && !PlayState.Of(Host).IsMonkeyJumping)
        {
            return;
        }

        c = Math.Max(0, mCurrentColumn - 8);
        var local = MyTransform.LocalPosition;
        var delta = (c * LineSpacing) - local.Y;
        GridMovement = new Vector3(0f, delta * 3f * Time.DeltaTime, 0f);
        var moved = local + GridMovement;

        // A grid at rest stays untouched, so its 1,100 cells are not re-read by the ray casts every frame.
        if (moved != local)
        {
            MyTransform.LocalPosition = moved;
        }
    }

    private bool LineHoldsBubble(int line)
    {
        for (var position = 0; position < RowCount; position++)
        {
            var cell = line < Holders.GetLength(0) ? Holders[line, position] : null;
            if (cell?.Child is { } bubble && !(bubble.IsThief && cell.OwlDroped))
            {
                return true;
            }
        }

        return false;
    }

    private void AddColourAboveView()
    {
        var topLine = -1;
        for (var position = 0; position < RowCount && topLine < 0; position++)
        {
            if (InView[0, position]?.Info is { } info)
            {
                topLine = info.Column;
            }
        }

        for (var line = topLine - 1; line >= 0; line--)
        {
            for (var position = 0; position < RowCount; position++)
            {
                if (GetBubleHolder(line, position)?.Child is { Type: BubbleType.Simple or BubbleType.Owl } bubble)
                {
                    CurrentBubbles.Add(bubble.ID);
                    return;
                }
            }
        }
    }
}
