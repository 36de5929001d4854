using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The plus-minus bubble: worth +1 or −1 move, applied once when it pops. While in view it flips its sign every
/// turn (a shot or a feed of the gauge).
/// </summary>
public sealed class Moreless : Component
{
    public int MovesCount = 1;

    /// <summary>The looks for −1 (entry 0) and +1 (entry 1).</summary>
    public SceneObject?[] animatedBubbles = [null, null];

    public bool alreadyAffectedUserMoveCount;

    public BubleHolder? mParentHolder;

    private TurnSignals? _signals;

    public bool AlreadyAffectedMoveCount => alreadyAffectedUserMoveCount;

    public bool mIsAssigndToEvent => _signals?.IsSubscribed == true;

    public void setAlreadyAffectedUserMoveCount(bool value) => alreadyAffectedUserMoveCount = value;

    /// <summary>1 gives +1, 0 an even draw of the sign, anything else −1.</summary>
    public void Initialize(int initAmount)
    {
        MovesCount = initAmount switch
        {
            1 => 1,
            0 => Host.Random.Range(0, 2) == 1 ? 1 : -1,
            _ => -1,
        };
        updateAppearence();
    }

    /// <summary>Flips the sign and shows it.</summary>
    public void ChangeMoveCount()
    {
        MovesCount = -MovesCount;
        updateAppearence();
    }

    /// <summary>A turn was taken: the sign flips once the board is quiet, while in view.</summary>
    public void CheckForChangeMoveCountAndSprite()
    {
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(Flip());
        }
    }

    /// <summary>The bubble takes the look of its sign.</summary>
    public void updateAppearence()
    {
        if (GetComponent<Buble>() is { } bubble && animatedBubbles.Length > 1)
        {
            bubble.animatedBubble = animatedBubbles[MovesCount <= 0 ? 0 : 1];
        }
    }

    public void deActivateAnimatedBubbles()
    {
        foreach (var look in animatedBubbles)
        {
            if (SceneObject.Exists(look))
            {
                look!.SetActive(false);
            }
        }
    }

    protected override void OnEnable()
    {
        alreadyAffectedUserMoveCount = false;
        mParentHolder = null;
        _signals ??= new TurnSignals(CheckForChangeMoveCountAndSprite, TurnSignal.ShootComplete | TurnSignal.NeroFeed);
        _signals.Subscribe(Host);
        StartRoutine(FirstFrame());
    }

    protected override void OnDisable() => _signals?.Unsubscribe();

    private IEnumerator FirstFrame()
    {
        yield return null;
        _signals?.Subscribe(Host);
        if (LevelManager.Instance(Host) is { Mode: LevelMode.Boss })
        {
            Initialize(0);
        }

        mParentHolder = GetComponent<Buble>()?.ParentHolder;
        updateAppearence();
    }

    private IEnumerator Flip()
    {
        yield return QuietBoard.Wait(Host);
        if (LevelManager.Instance(Host) is { Mode: LevelMode.Boss })
        {
            // Bubbles move along the generators' paths in a boss level.
            mParentHolder = GetComponent<Buble>()?.ParentHolder;
        }

        if (QuietBoard.InView(mParentHolder))
        {
            ChangeMoveCount();
        }
    }
}
