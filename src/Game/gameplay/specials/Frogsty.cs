using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// A frog on a bubble. At every shot and every feed of the gauge a frog in view shakes, leaves its add-on (ice, as a
/// rule) on its bubble and hops in a short arc onto a random neighbouring bubble; shooting waits meanwhile. When its
/// bubble goes, the frog falls off.
/// </summary>
public sealed partial class Frogsty : Component
{
    public const string IdleState = "Idle";
    public const string ShakeState = "Shake";
    public const string BlinkState = "Blink";

    /// <summary>Seconds the frog falls before it goes.</summary>
    public const float FallSeconds = 2f;

    /// <summary>A shake that never reports its end is given up after this long, so no shot waits for ever.</summary>
    private const float ShakeTimeOut = 1.5f;

    private static readonly WaitForSeconds TwoSecs = new(FallSeconds);

    public UnitAddOns addOnToReproduce = UnitAddOns.Ice;

    public UnitAddOns frogType = UnitAddOns.Frogsty;

    public BubleHolder? mHolder;

    public bool isDropping;

    public bool isShaking;

    /// <summary>This frog is counted among the moving frogs.</summary>
    public bool middleJump;

    public Animator mAnimator = null!;

    public GravityPhysic mGravity = null!;

    private readonly FrogIdleState _idleState = new();
    private readonly FrogShake _shakeState = new();
    private TurnSignals? _signals;
    private Routine? _blink;

    /// <summary>The bubble it has reserved for its hop, while it hops.</summary>
    private Buble? _reserved;

    /// <summary>The bubble it sits on (from the start of a hop, the one it hops to).</summary>
    private Buble? _seat;

    /// <summary>Deactivates every frog on the bubble, so it leaves without its fall when the bubble is replaced.</summary>
    public static void LeaveQuietly(Buble bubble)
    {
        ArgumentNullException.ThrowIfNull(bubble);
        foreach (var obj in bubble.addonsObj.ToList())
        {
            if (obj.GetComponent<Frogsty>() is { } frog)
            {
                obj.SetActive(false);
                frog.Transform.SetParent(null, worldPositionStays: true);
            }
        }
    }

    public static bool hasAnyKindOfFrog(List<UnitAddOns> addOns) =>
        addOns is not null && (addOns.Contains(UnitAddOns.Frogsty) || addOns.Contains(UnitAddOns.FrogFrog));

    /// <summary>Takes every frog entry out of the bubble's lists, each with its object.</summary>
    public static void removeFrogs(Buble bubble)
    {
        ArgumentNullException.ThrowIfNull(bubble);
        for (var i = bubble.AddOns.Count - 1; i >= 0; i--)
        {
            if (bubble.AddOns[i] is UnitAddOns.Frogsty or UnitAddOns.FrogFrog)
            {
                bubble.AddOns.RemoveAt(i);
                bubble.addonsObj.RemoveAt(i);
            }
        }

        bubble.hasFrogsty = false;
    }

    /// <summary>A turn was taken: a frog in view shakes, leaves its add-on and hops.</summary>
    public void onAfterMove()
    {
        if (!Owner.ActiveInHierarchy || isDropping)
        {
            return;
        }

        if (LevelManager.Instance(Host) is { Mode: LevelMode.Boss })
        {
            OnBossTurn();
            return;
        }

        mHolder ??= GetComponentInParent<BubleHolder>();
        if (!QuietBoard.NearBottom(mHolder))
        {
            return;
        }

        StartMove(findProperJumpTargetInVicinity());
    }

    /// <summary>Shakes and, when still in play, prepares the hop to <paramref name="target"/> (null: the fallback).</summary>
    public void StartMove(BubleHolder? target)
    {
        StartRoutine(addIceToCurrentHolder());
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(preparingForJump(target));
        }
    }

    /// <summary>A random neighbour holding a bubble without its add-on, without a frog, and not a generator.</summary>
    public BubleHolder? findProperJumpTargetInVicinity() => RandomNeighbour(b => !b.AddOns.Contains(addOnToReproduce));

    /// <summary>The same without the test on its add-on: an iced neighbour will do.</summary>
    public BubleHolder? FindATargetAnyWay() => RandomNeighbour(static _ => true);

    /// <summary>The shake; it then leaves its add-on on the bubble it sits on.</summary>
    public IEnumerator addIceToCurrentHolder()
    {
        var cell = mHolder;
        if (cell?.Child is not { } bubble || bubble.AddOns.Contains(UnitAddOns.Ice) || !Owner.ActiveInHierarchy)
        {
            yield break;
        }

        isShaking = true;
        mAnimator.SetTrigger(ShakeState);
        for (var waited = 0f; isShaking && waited < ShakeTimeOut; waited += Time.DeltaTime)
        {
            yield return null;
        }

        isShaking = false;
        if (cell.Child is { } now && !now.AddOns.Contains(addOnToReproduce))
        {
            now.SetAddon(addOnToReproduce, LevelManager.Instance(Host)?.playTestManagerRef?.AddOnTemplate(addOnToReproduce));
        }
    }

    /// <summary>
    /// <paramref name="bubble"/> is shut down: the frog sitting on it falls off; a frog that had only reserved it
    /// for its hop forgets it (the hop then ends).
    /// </summary>
    public void LeaveBubble(Buble bubble)
    {
        if (bubble == _seat)
        {
            Drop();
        }
        else if (bubble == _reserved)
        {
            _reserved = null;
        }
    }

    /// <summary>The frog falls off: it leaves its bubble, falls for two seconds and goes.</summary>
    public void Drop()
    {
        _seat = null;
        _reserved = null;
        Transform.SetParent(null, worldPositionStays: true);
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(Falling());
        }
    }

    /// <summary>Restarts the blink timer; called whenever the idle state starts.</summary>
    public void SetNextBlink()
    {
        if (_blink is not null)
        {
            StopRoutine(_blink);
        }

        if (Owner.ActiveInHierarchy)
        {
            _blink = StartRoutine(Blinking());
        }
    }

    /// <summary>The shake state has ended.</summary>
    public void ShakeEnded() => isShaking = false;

    protected override void Awake()
    {
        mAnimator = GetComponent<Animator>() ?? AddComponent<Animator>();
        mAnimator.Graph ??= new AnimatorGraph()
            .AddState(IdleState, new AnimationClip(IdleState, 1f, loop: true))
            .AddState(ShakeState, new AnimationClip(ShakeState, 0.5f), exitTo: IdleState)
            .AddState(BlinkState, new AnimationClip(BlinkState, 0.2f), exitTo: IdleState)
            .AddTransitionFromAny(ShakeState, ShakeState)
            .AddTransitionFromAny(BlinkState, BlinkState)
            .SetEntry(IdleState)
            .Build();
        mAnimator.OnStateEnter(IdleState, () => _idleState.OnStateEnter(this));
        mAnimator.OnStateExit(ShakeState, () => _shakeState.OnStateExit(this));
        mGravity = GetComponent<GravityPhysic>() ?? AddComponent<GravityPhysic>();
    }

    protected override void OnEnable()
    {
        isDropping = false;
        isShaking = false;
        middleJump = false;
        _reserved = null;
        _seat = GetComponentInParent<Buble>();
        mHolder = GetComponentInParent<BubleHolder>();
        _signals ??= new TurnSignals(onAfterMove, TurnSignal.ShootCompleteFrogs | TurnSignal.NeroFeed);
        _signals.Subscribe(Host);
        mGravity.SetGravity(0f);
        mAnimator.PlayAtRandomTime(IdleState);
    }

    protected override void OnDisable()
    {
        _signals?.Unsubscribe();
        ReleaseReservation();
        Uncount();
        _blink = null;
    }

    /// <summary>The boss level's own turn of the frog.</summary>
    partial void OnBossTurn();

    private BubleHolder? RandomNeighbour(Func<Buble, bool> test)
    {
        if (mHolder is null)
        {
            return null;
        }

        var candidates = new List<BubleHolder>(6);
        foreach (var n in mHolder.Neighbours)
        {
            if (n is { Child: { } b } && b.Type != BubbleType.Generator && !hasAnyKindOfFrog(b.AddOns) && test(b))
            {
                candidates.Add(n);
            }
        }

        return candidates.Count == 0 ? null : candidates[Host.Random.Range(0, candidates.Count)];
    }

    private bool StillFits(BubleHolder target) =>
        target.Child is { } b && !b.AddOns.Contains(addOnToReproduce) && !hasAnyKindOfFrog(b.AddOns);

    private void Count()
    {
        if (!middleJump)
        {
            middleJump = true;
            PlayState.Of(Host).movingFrogs++;
        }
    }

    private void Uncount()
    {
        if (middleJump)
        {
            middleJump = false;
            PlayState.Of(Host).movingFrogs--;
        }
    }

    /// <summary>The reserved bubble gives back the place it kept for this frog.</summary>
    private void ReleaseReservation()
    {
        if (_reserved is { } bubble && bubble.addonsObj.IndexOf(Owner) is var at and >= 0)
        {
            bubble.AddOns.RemoveAt(at);
            bubble.addonsObj.RemoveAt(at);
            bubble.hasFrogsty = hasAnyKindOfFrog(bubble.AddOns);
        }

        _reserved = null;
    }

    private void EndMove()
    {
        ReleaseReservation();
        Uncount();
    }

    /// <summary>A hop given up before it began: the frog still sits on its bubble, which lists it again.</summary>
    private void BackOnSeat()
    {
        if (_seat is { } seat && seat.Owner.ActiveInHierarchy && Transform.Parent == seat.Transform && seat.addonsObj.IndexOf(Owner) < 0)
        {
            seat.AddOns.Add(frogType);
            seat.addonsObj.Add(Owner);
            seat.hasFrogsty = true;
        }
    }

    private IEnumerator preparingForJump(BubleHolder? target)
    {
        target = target is null ? FindATargetAnyWay() : StillFits(target) ? target : findProperJumpTargetInVicinity();
        if (target?.Child is not { } bubble)
        {
            Uncount();
            yield break;
        }

        // The place is kept in both lists at once, so they stay in step and later frogs never choose it.
        bubble.AddOns.Add(frogType);
        bubble.addonsObj.Add(Owner);
        _reserved = bubble;
        Count();
        while (isShaking)
        {
            yield return null;
        }

        if (mHolder?.Child is { } old && old.addonsObj.IndexOf(Owner) is var at and >= 0)
        {
            old.AddOns.RemoveAt(at);
            old.addonsObj.RemoveAt(at);
            old.hasFrogsty = hasAnyKindOfFrog(old.AddOns);
        }

        while (isShaking)
        {
            yield return null;
        }

        yield return JumpToNewTarget(target, bubble);
    }

    private IEnumerator JumpToNewTarget(BubleHolder target, Buble bubble)
    {
        if (isDropping)
        {
            EndMove();
            yield break;
        }

        yield return null;
        if (isShaking)
        {
            yield return null;
        }

        if (target.Child != bubble || isDropping)
        {
            EndMove();
            BackOnSeat();
            yield break;
        }

        bubble.hasFrogsty = true;
        _seat = bubble;
        Transform.SetParent(bubble.Transform, worldPositionStays: true);
        var duration = Host.Random.Range(0.2f, 0.4f);
        var strength = Host.Random.Range(4f, 12f);
        var delay = Host.Random.Range(0f, 0.2f);
        var side = Host.Random.Range(0, 2) == 0 ? -1f : 1f;
        var start = Transform.Position;
        var across = Vector3.Cross(target.Transform.Position - start, Vector3.UnitZ);
        across = across.LengthSquared() > 0f ? Vector3.Normalize(across) : Vector3.Zero;
        yield return new WaitForSeconds(delay);
        for (var t = 0f; t < duration; t += Time.DeltaTime)
        {
            if (target.Child != bubble || isDropping)
            {
                EndMove();
                yield break;
            }

            var end = target.Transform.Position;
            Transform.Position = start + ((end - start) * t / duration) + (across * strength * side * 0.5f * ((t * t) - (t * duration)));
            yield return null;
        }

        _reserved = null;
        Uncount();
        if (target.Child == bubble)
        {
            Transform.Position = target.Transform.Position;
            mHolder = target;
        }
        else
        {
            Owner.SetActive(false);
        }
    }

    private IEnumerator Falling()
    {
        isDropping = true;
        EndMove();
        mGravity.SetGravity(Host.Random.Range(2f, 4f));
        yield return TwoSecs;
        mGravity.SetGravity(0f);
        isDropping = false;
        Owner.SetActive(false);
    }

    private IEnumerator Blinking()
    {
        var period = Host.VisualRandom.Range(3f, 6f);
        var count = 0f;
        while (count < period)
        {
            count = isShaking ? 0f : count + Time.DeltaTime;
            yield return null;
        }

        mAnimator.SetTrigger(BlinkState);
    }
}
