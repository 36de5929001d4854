using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>The ice on a bubble's add-on object: it shields the bubble until a neighbour bursts, then breaks.</summary>
public sealed class Ice : Component
{
    private static readonly WaitForSeconds BreakTime = new(1.5f);

    public bool isActionCalled;

    /// <summary>A neighbour burst: the break is queued once per activation.</summary>
    public void IceAction()
    {
        if (isActionCalled)
        {
            return;
        }

        isActionCalled = true;
        if (Owner.ActiveInHierarchy)
        {
            ProcessManager.Of(Host).AddProcess(new Process(this, nameof(StartAction)), ProcessPrority.low);
        }
    }

    /// <summary>The body of the "StartAction" step: the ice breaks.</summary>
    public void StartAction() => StartRoutine(Break());

    protected override void OnEnable()
    {
        isActionCalled = false;
        if (GetComponentInParent<Buble>() is { } bubble)
        {
            bubble.Iced = true;
        }
    }

    private IEnumerator Break()
    {
        if (ProcessManager.Of(Host).IsProcessing)
        {
            yield return null;
        }

        if (GetComponentInParent<Buble>() is { } bubble)
        {
            bubble.Iced = false;
            var at = bubble.addonsObj.IndexOf(Owner);
            if (at >= 0 && bubble.AddOns[at] == UnitAddOns.Ice)
            {
                bubble.AddOns.RemoveAt(at);
                bubble.addonsObj.RemoveAt(at);
            }
        }

        yield return BreakTime;
        Owner.SetActive(false);
    }
}
