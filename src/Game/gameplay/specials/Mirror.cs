using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The mirror takes the colour of the shooter's next bubble whenever it changes, until its set bursts.</summary>
public sealed class Mirror : Component
{
    /// <summary>How many colours a mirror can show.</summary>
    public const int Colours = 5;

    public bool subscribed;

    private BubbleSelection? _queue;

    public void unSubcsribeFromChangeBubble()
    {
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        if (_queue is not null)
        {
            _queue.OnBubbleChange -= onBubbleChange;
        }
    }

    public void onBubbleChange() => StartRoutine(FollowShooter());

    /// <summary>Shows the colour and matches as it, or matches nothing for an id it cannot show.</summary>
    public void ChangeApperarence(int selectedBubbleID)
    {
        if (GetComponent<Buble>() is { } bubble)
        {
            bubble.ID = selectedBubbleID is >= 0 and < Colours ? selectedBubbleID : BubbleIds.None;
        }
    }

    protected override void OnEnable()
    {
        _queue = BoosterManager.Instance(Host)?.ordinaryBase ?? LevelManager.Instance(Host)?.BubbleSelectionReference;
        if (_queue is not null)
        {
            _queue.OnBubbleChange += onBubbleChange;
            subscribed = true;
        }
    }

    protected override void OnDisable() => unSubcsribeFromChangeBubble();

    private IEnumerator FollowShooter()
    {
        while (LevelManager.Instance(Host)?.BubbleSelectionReference?.Active?.Bubble is null || ProcessManager.Of(Host).IsProcessing)
        {
            yield return null;
        }

        if (subscribed)
        {
            ChangeApperarence(LevelManager.Instance(Host)!.BubbleSelectionReference!.Active!.Bubble!.ID);
        }
    }
}
