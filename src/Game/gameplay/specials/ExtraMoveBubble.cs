using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;

namespace BubbleGame.Gameplay;

/// <summary>
/// The extra-move bubble: it carries moves, 5 unless its cell gives a count, handed out once when it pops. While in
/// view it counts down one per turn (a shot or a feed of the gauge); at zero it becomes a plain bubble.
/// </summary>
public sealed class ExtraMoveBubble : Component
{
    public const int DefaultMoves = 5;

    private static readonly WaitForSeconds RetryZero = new(0.1f);

    public int MovesCount;

    /// <summary>Its moves were already given.</summary>
    public bool affectedAlready;

    public BubleHolder? mParentHolder;

    private TurnSignals? _signals;

    public bool mIsAssigndToEvent => _signals?.IsSubscribed == true;

    /// <summary>What the counter shows.</summary>
    public string CounterText => "+" + MovesCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A turn was taken: one move less once the board is quiet, while in view.</summary>
    public void CheckForDeductiongMove()
    {
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(Deduct());
        }
    }

    protected override void OnEnable()
    {
        affectedAlready = false;
        mParentHolder = null;

        // A reused bubble listens and takes its count again, as a new one does.
        _signals ??= new TurnSignals(CheckForDeductiongMove, TurnSignal.ShootComplete | TurnSignal.NeroFeed);
        _signals.Subscribe(Host);
        StartRoutine(TakeCount());
    }

    protected override void OnDisable() => _signals?.Unsubscribe();

    /// <summary>The builder sets the count after the copy is made, so it is read a frame later, at every activation.</summary>
    private IEnumerator TakeCount()
    {
        yield return null;
        _signals?.Subscribe(Host);
        var bubble = GetComponent<Buble>();
        mParentHolder = bubble?.ParentHolder;
        MovesCount = bubble is { ExtraMoveCount: > 0 } ? bubble.ExtraMoveCount : DefaultMoves;
    }

    private IEnumerator Deduct()
    {
        yield return QuietBoard.Wait(Host);
        if (!QuietBoard.InView(mParentHolder))
        {
            yield break;
        }

        if (MovesCount > 0)
        {
            SFXManager.PlaySound(Host, SFXKeys.ExtraMoveCount);
            MovesCount--;
        }

        if (MovesCount > 0)
        {
            yield break;
        }

        while (true)
        {
            mParentHolder = GetComponent<Buble>()?.ParentHolder;
            if (mParentHolder is null || mParentHolder.ExtraMoveReachedZero())
            {
                yield break;
            }

            yield return RetryZero;
        }
    }
}
