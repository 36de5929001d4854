/*
 * Splits a new plain bubble into a line of the grid after a shot. While enabled, the component
 * listens to the level's OnShootComplete; that starts Doubling, which waits for the board,
 * refreshes the bubble's cell where it may have changed, and runs Push. Push relies on
 * FillTheBubblesQueue to set step, currentRow and holdersInQueue before it shifts bubbles, so that
 * call has to come first. The shared PlayState.activeDoublies is raised when Doubling starts and
 * lowered by EndWork, which also runs on disable so that a cut-short routine gives its count back.
 */
using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The doubling bubble: it faces left or right along its line. After every shot, once the board is quiet, one in
/// view splits off a new plain bubble into the next cell on its side, pushing the bubbles there one cell along into
/// the first free cell. Shooting waits while any doubling bubble is at work.
/// </summary>
public sealed class Doublie : Component
{
    public enum Direction
    {
        left = 0,
        right = 1,
    }

    public const string DivideTrigger = "Divide";
    public const string IdleState = "Idle";

    /// <summary>Seconds a pushed or new bubble takes to reach its cell.</summary>
    public const float MoveSeconds = 0.2f;

    private static readonly WaitForSecondsRealtime ThiefHop = new(0.31f);

    public Direction direction;

    public BubleHolder? mHolder;

    public bool inited;

    /// <summary>
    /// Picks the line in the grid; currentRow is the position along that line, and is the one that
    /// changes while searching for room.
    /// </summary>
    public int currentCol;

    public int currentRow;

    /// <summary>
    /// One position past the line's end on the faced side, −1 or LineLength, so the search loop
    /// stops there without visiting it.
    /// </summary>
    public int destRow;

    public int step;

    /// <summary>
    /// Ordered from the cell nearest this bubble outwards, which Push depends on when it shifts
    /// each bubble to the following entry.
    /// </summary>
    public readonly List<BubleHolder> holdersInQueue = new(LevelGrid.LineLength);

    /// <summary>
    /// True while this component holds a share of PlayState.activeDoublies that EndWork still has
    /// to give back.
    /// </summary>
    public bool isGenerating;

    public bool isAnimating;

    public Buble? mBubble;

    public Animator myAnimator = null!;

    private readonly DoublieDuplicateAnimationBehaviour _divideState = new();
    private LevelManager? _level;

    /// <summary>The first call after activation counts; −1 draws left or right evenly, 0 or below faces left.</summary>
    public void SetDirection(int dir)
    {
        if (inited)
        {
            return;
        }

        inited = true;
        if (dir == -1)
        {
            dir = Host.Random.Range(0, 2);
        }

        // A draw of 0 gives left and 1 gives right.
        direction = dir <= 0 ? Direction.left : Direction.right;
    }

    /// <summary>The end of a shot: the doubling routine starts.</summary>
    public void DoublieAction()
    {
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(Doubling());
        }
    }

    /// <summary>The position of the first free cell along its side, the occupied cells before it queued; −1 when the line cannot be pushed.</summary>
    public int FillTheBubblesQueue()
    {
        // Facing right from position 3 with 4 and 5 occupied and 6 free, this returns 6 and queues
        // cells 4 and 5. With 4 already free it returns 4 and the queue stays empty.
        holdersInQueue.Clear();
        if (mHolder is null || LevelManager.Instance(Host)?.Mode == LevelMode.Boss || mBubble is { IsThief: true })
        {
            getParentHolder();
        }

        if (mHolder?.Grid is not { } grid)
        {
            return -1;
        }

        destRow = direction == Direction.left ? -1 : LevelGrid.LineLength;
        step = direction == Direction.left ? -1 : 1;
        for (var position = currentRow + step; position != destRow; position += step)
        {
            if (grid.GetBubleHolder(currentCol, position) is not { } cell)
            {
                // A position without a cell is skipped, neither ending the search nor joining the
                // queue.
                continue;
            }

            if (cell.Child is not { } bubble || !cell.IsOccupied)
            {
                return position;
            }

            // Generators and other doubling bubbles cannot be pushed, so meeting one before a free
            // cell blocks the split. Cells queued so far stay in the list, so callers must check
            // for −1 before using it.
            if (bubble.Type is BubbleType.Generator or BubbleType.Doublie)
            {
                return -1;
            }

            holdersInQueue.Add(cell);
        }

        return -1;
    }

    /// <summary>A new plain bubble of a colour in view, made in its cell.</summary>
    public Buble? GenerateNewBubble()
    {
        var manager = LevelManager.Instance(Host);
        var colour = mHolder?.Grid?.DrawColour() ?? Host.Random.Range(0, 5);
        if (manager?.Mode == LevelMode.ClearAllBubbles)
        {
            // The board gains a bubble that must also be cleared, so the target grows with it.
            manager.UiManagerReference?.IncreaseCurrentTarget();
        }
        else if (manager?.Mode == LevelMode.Boss || (mBubble is { IsThief: true } && manager?.Mode is LevelMode.FreeOwl or LevelMode.Ghost))
        {
            getParentHolder();
        }

        var made = mHolder?.SpawnPlain(colour);
        if (made is not null)
        {
            made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }

        return made;
    }

    public void getParentHolder()
    {
        mHolder = mBubble?.ParentHolder;
        if (mHolder?.Info is { } info)
        {
            currentCol = info.Column;
            currentRow = info.Row;
        }
    }

    public bool isInView() => QuietBoard.NearBottom(mHolder);

    public void triggerAnimation()
    {
        isAnimating = true;
        myAnimator.SetTrigger(DivideTrigger);
    }

    /// <summary>The cell takes <paramref name="buble"/> as its bubble and is occupied.</summary>
    public static void SetTheDestHoldersChild(Buble buble, BubleHolder destHolder)
    {
        ArgumentNullException.ThrowIfNull(buble);
        ArgumentNullException.ThrowIfNull(destHolder);
        destHolder.Fill(buble);
    }

    /// <summary>The split animation has ended.</summary>
    public void DivideEnded() => isAnimating = false;

    protected override void Awake()
    {
        myAnimator = GetComponent<Animator>() ?? AddComponent<Animator>();
        // An already assigned graph is kept. In this one, Divide is entered from any state by its
        // trigger and falls back to Idle when its 0.3-second clip ends.
        myAnimator.Graph ??= new AnimatorGraph()
            .AddState(IdleState, new AnimationClip(IdleState, 1f, loop: true))
            .AddState(DivideTrigger, new AnimationClip(DivideTrigger, 0.3f), exitTo: IdleState)
            .AddTransitionFromAny(DivideTrigger, DivideTrigger)
            .SetEntry(IdleState)
            .Build();
        myAnimator.OnStateExit(DivideTrigger, () => _divideState.OnStateExit(this));
    }

    protected override void OnEnable()
    {
        // The level is remembered so that OnDisable unsubscribes from the same object it
        // subscribed to here.
        _level = LevelManager.Instance(Host);
        if (_level is not null)
        {
            _level.OnShootComplete += DoublieAction;
        }

        isGenerating = false;
        isAnimating = false;
        // Cleared so that a cell from an earlier activation is not reused; Doubling looks it up
        // when needed.
        mHolder = null;
        mBubble = GetComponent<Buble>();
        StartRoutine(DrawSideLater());
    }

    protected override void OnDisable()
    {
        if (_level is not null)
        {
            _level.OnShootComplete -= DoublieAction;
            _level = null;
        }

        inited = false;
        EndWork();
    }

    private IEnumerator DrawSideLater()
    {
        // The frame's delay lets a caller choose the side first; the random draw then does nothing
        // because inited is already set.
        yield return null;
        SetDirection(-1);
    }

    private void EndWork()
    {
        // Makes a second call harmless, so the routine's end and a later disable do not both lower
        // the count.
        if (!isGenerating)
        {
            return;
        }

        isGenerating = false;
        var state = PlayState.Of(Host);
        if (state.activeDoublies > 0)
        {
            state.activeDoublies--;
        }
    }

    private bool OnlyDoubliesAtWork() =>
        LevelManager.Instance(Host)?.UiManagerReference?.laserScrpt is { } laser ? laser.proccessLeftOtherThanDoublie() : QuietBoard.IsQuiet(Host);

    private IEnumerator Doubling()
    {
        // Counted before the wait below, so the time spent waiting for the board counts as work
        // too.
        PlayState.Of(Host).activeDoublies++;
        isGenerating = true;
        while (!OnlyDoubliesAtWork())
        {
            // If the level ends or disappears during the wait, the split is dropped, but the count
            // must still be returned.
            if (LevelManager.Instance(Host) is not { Finished: false })
            {
                EndWork();
                yield break;
            }

            yield return null;
        }

        if (mHolder is null)
        {
            getParentHolder();
        }

        var thief = mBubble is { IsThief: true };
        if (thief)
        {
            yield return ThiefHop;
        }

        while (mHolder is { OwlDroped: true })
        {
            yield return null;
        }

        if (thief || LevelManager.Instance(Host)?.Mode == LevelMode.Boss)
        {
            // Read again after the waits above, because the cached cell may no longer be the one
            // holding this bubble.
            getParentHolder();
        }

        if (isInView())
        {
            yield return Push();
        }

        EndWork();
    }

    private IEnumerator Push()
    {
        var free = FillTheBubblesQueue();
        if (free < 0 || mHolder?.Grid is not { } grid)
        {
            yield break;
        }

        var next = grid.GetBubleHolder(currentCol, currentRow + step);
        if (next is null)
        {
            yield break;
        }

        if (holdersInQueue.Count > 0)
        {
            // Every cell takes its new bubble at once, so the grid is whole even if the moves are cut short.
            var freeCell = grid.GetBubleHolder(currentCol, free)!;
            // The bubbles are copied out first because the loop below overwrites the cells'
            // children.
            var pushed = holdersInQueue.Select(static c => c.Child!).ToList();
            // Runs from the far end so that a cell's bubble has moved on before the cell is
            // refilled. With cells 4 and 5 queued and 6 free, 5's bubble goes to 6, then 4's to 5,
            // leaving 4 for the new one.
            for (var i = pushed.Count - 1; i >= 0; i--)
            {
                var to = i == pushed.Count - 1 ? freeCell : holdersInQueue[i + 1];
                SetTheDestHoldersChild(pushed[i], to);
                StartRoutine(moveBubble(pushed[i], to));
            }
        }

        if (GenerateNewBubble() is not { } made)
        {
            yield break;
        }

        triggerAnimation();
        SetTheDestHoldersChild(made, next);
        // The pushed bubbles move in their own routines for the same MoveSeconds, so waiting for
        // this last one roughly covers them too.
        yield return moveBubble(made, next);
    }

    private IEnumerator moveBubble(Buble bubble, BubleHolder targetHolder)
    {
        var start = bubble.Transform.Position;
        bubble.Transform.SetParent(targetHolder.Transform, worldPositionStays: true);
        for (var t = 0f; t < MoveSeconds; t += Time.DeltaTime)
        {
            // The target's position is read every frame, so the bubble still heads for its cell if
            // the grid moves. At t = 0.05 it is a quarter of the way.
            bubble.Transform.Position = start + ((targetHolder.Transform.Position - start) * t / MoveSeconds);
            yield return null;
        }

        SetTheDestHoldersChild(bubble, targetHolder);
        // The loop ends before drawing the full distance, so the remainder is closed here.
        bubble.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }
}
