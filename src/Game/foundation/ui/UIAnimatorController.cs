using BubbleGame.Engine;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// Plays the phases of every <see cref="UIAnimator"/> of a panel: those on the panel's object and below it that
/// were active when the controller was made, in tree order.
/// </summary>
public sealed class UIAnimatorController : Component
{
    private readonly List<UIAnimator> _anims = [];

    public IReadOnlyList<UIAnimator> anims => _anims;

    /// <summary>Set when the controller is made; nothing plays before.</summary>
    public bool mRuntime { get; private set; }

    /// <summary>Play the in phase on the first frame.</summary>
    public bool PlayAtStart { get; set; }

    /// <summary>Divides every duration when the tweens are built (<see cref="ApplySpeedFactor"/>).</summary>
    public float SpeedFactor { get; set; } = 1f;

    public void PlayIn() => ForEach(static a => a.PlayIn());

    public void PlayIdle() => ForEach(static a => a.PlayIdle());

    public void PlayOut() => ForEach(static a => a.PlayOut());

    /// <summary>Rebuilds the tweens of every element below the panel at this panel's speed.</summary>
    public void ApplySpeedFactor()
    {
        foreach (var anim in GetComponentsInChildren<UIAnimator>(includeInactive: true))
        {
            anim.Save(SpeedFactor);
        }
    }

    protected override void Awake()
    {
        // While a subtree is being activated its lower objects do not report active yet, so activity is read from the own flags.
        foreach (var anim in GetComponentsInChildren<UIAnimator>(includeInactive: true))
        {
            if (IsActiveUpTo(anim.Transform))
            {
                _anims.Add(anim);
            }
        }

        mRuntime = true;
    }

    protected override void Start()
    {
        if (PlayAtStart)
        {
            PlayIn();
        }
    }

    private bool IsActiveUpTo(Transform? t)
    {
        for (; t is not null && t != Transform; t = t.Parent)
        {
            if (!t.Owner.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    private void ForEach(Action<UIAnimator> play)
    {
        if (!mRuntime)
        {
            return;
        }

        foreach (var anim in _anims)
        {
            if (anim.IsAlive)
            {
                play(anim);
            }
        }
    }
}
