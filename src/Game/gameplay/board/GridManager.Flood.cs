using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

public sealed partial class GridManager
{
    /// <summary>Real seconds between two floating checks.</summary>
    public const float RefreshPeriod = 0.3f;

    private readonly WaitForSecondsRealtime _refreshWait = new(RefreshPeriod);
    private readonly int[] _visitStamp = new int[LevelGrid.CellCount];
    private readonly Queue<int> _frontier = new(LevelGrid.CellCount);
    private readonly List<HashSet<int>> _reachedSets = [];
    private int _stamp;
    private bool _refreshRequested;
    private WaitUntil? _refreshRequest;

    /// <summary>Asks for one floating check; it runs one frame later.</summary>
    public void RefreshGrid() => _refreshRequested = true;

    /// <summary>Runs the floating check now: the hold flood from the start line, the release of what it missed.</summary>
    public void FloatingCheck()
    {
        var h = lastHitPoint;
        if (h == 0 || mCurrentColumn < h)
        {
            h = mCurrentColumn;
        }

        TargetCol = Math.Max(0, h - CheckLength);

        // Holding is all a hold flood does, so the seeds share one visited set: a cell that one seed's flood has
        // held is held for the others too, and the floods that would walk it again are left out.
        _stamp++;
        for (var position = 0; position < RowCount; position++)
        {
            if (GetBubleHolder(TargetCol, position) is { Child: not null } seed)
            {
                Flood(seed, ghost: false);
            }
        }

        for (var line = TargetCol; line < ColumnCount; line++)
        {
            for (var position = 0; position < RowCount; position++)
            {
                if (GetBubleHolder(line, position) is { IsActive: true, SelfTarget: false, Child: { } bubble } seed && (bubble.IsSpider || bubble.Type == BubbleType.Generator))
                {
                    Flood(seed, ghost: false);
                }
            }
        }

        CheckConnection?.Invoke();
        AfterRefreshGrid();
    }

    /// <summary>The tail of every floating check.</summary>
    public void AfterRefreshGrid()
    {
        SetAlignment();
        if (LevelManager.Instance(Host)?.Mode == LevelMode.Ghost)
        {
            CheckGhost();
        }

        CheckCurrentBubbles();
    }

    /// <summary>
    /// The flood from one cell over the lines from the start line down, breadth first in slot order: the hold flood
    /// holds every occupied cell it reaches; the ghost flood walks empty cells and hands what it reached to the ghost.
    /// </summary>
    public void Wave(int row, int column, bool ghost)
    {
        if (GetBubleHolder(row, column) is not { } start)
        {
            return;
        }

        _stamp++;
        Flood(start, ghost);
    }

    private void Flood(BubleHolder start, bool ghost)
    {
        if (UseJobs || _visitStamp[start.Info!.Key] == _stamp)
        {
            return;
        }

        var ghostPiece = ghost ? Ghost.Instance(Host) : null;
        var reached = ghost ? FreeReachedSet(ghostPiece) : null;
        _frontier.Clear();
        _frontier.Enqueue(start.Info.Key);
        _visitStamp[start.Info.Key] = _stamp;
        while (_frontier.Count > 0)
        {
            var cell = GetBubleHolder(_frontier.Dequeue())!;
            if (ghost)
            {
                reached!.Add(cell.Info!.Key);
            }
            else
            {
                cell.Hold();
            }

            foreach (var n in cell.Neighbours)
            {
                if (n?.Info is not { } info || info.Column < TargetCol || _visitStamp[info.Key] == _stamp)
                {
                    continue;
                }

                var qualifies = ghost ? !n.IsActive || n.SelfTarget : n.IsActive && n.Child is not null && !n.SelfTarget;
                if (qualifies)
                {
                    _visitStamp[info.Key] = _stamp;
                    _frontier.Enqueue(info.Key);
                }
            }
        }

        ghostPiece?.FindingTarget(reached!);
    }

    /// <summary>
    /// A set for the ghost flood to fill: one of the earlier ones that the ghost no longer reads, emptied, or a new
    /// one. The floods run every 0.3 s, so without reuse each would leave a set of up to 1,100 cells behind.
    /// </summary>
    private HashSet<int> FreeReachedSet(Ghost? reader)
    {
        foreach (var set in _reachedSets)
        {
            if (reader is null || !reader.IsReading(set))
            {
                set.Clear();
                return set;
            }
        }

        var made = new HashSet<int>();
        _reachedSets.Add(made);
        return made;
    }

    /// <summary>The ghost's flood through the empty cells around it.</summary>
    public void CheckGhost()
    {
        if (Ghost.Instance(Host)?.Parent?.Info is { } at)
        {
            Wave(at.Column, at.Row, true);
        }
    }

    /// <summary>Every occupied cell more than 7 lines below the ghost gets a "Drop" step.</summary>
    public void CheckBubblesAfterGhost()
    {
        foreach (var cell in CellsFarBelowGhost())
        {
            ProcessManager.Of(Host).AddProcess(new Process(cell, nameof(BubleHolder.Drop)), ProcessPrority.high);
        }
    }

    /// <summary>The same far cells dropped at once, after the monkey's jump.</summary>
    public void RefreshStateAfterMonkeyJump()
    {
        foreach (var cell in CellsFarBelowGhost())
        {
            cell.Drop();
        }

        SetAlignment();
        CheckCurrentBubbles();
    }

    private List<BubleHolder> CellsFarBelowGhost()
    {
        var far = new List<BubleHolder>();
        if (Ghost.Instance(Host)?.Parent?.Info is not { } at)
        {
            return far;
        }

        for (var line = at.Column + 8; line < ColumnCount; line++)
        {
            for (var position = 0; position < RowCount; position++)
            {
                if (GetBubleHolder(line, position) is { IsActive: true, SelfTarget: false } cell)
                {
                    far.Add(cell);
                }
            }
        }

        return far;
    }

    /// <summary>
    /// Every 0.3 s of real time, while no high-priority step runs and no match is under way, a floating check is
    /// asked for. The check itself waits on its own routine, started first so that it runs one frame later.
    /// </summary>
    private void StartRefreshLoop()
    {
        _refreshRequest ??= new WaitUntil(() => _refreshRequested);
        StartRoutine(RefreshingGrid());
        StartRoutine(RefreshUpdate());
    }

    private IEnumerator RefreshingGrid()
    {
        while (true)
        {
            yield return _refreshRequest;
            _refreshRequested = false;
            FloatingCheck();
        }
    }

    private IEnumerator RefreshUpdate()
    {
        while (true)
        {
            if (ProcessManager.Of(Host) is { IsHighProcessing: false, OnDestroying: false })
            {
                RefreshGrid();
            }

            yield return _refreshWait;
        }
    }
}
