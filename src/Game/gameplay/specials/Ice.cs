using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Levels;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>The ice on a bubble's add-on object: it shields the bubble until a neighbour bursts, then breaks.</summary>
public sealed class Ice : Component
{
    private static readonly WaitForSeconds BreakTime = new(1.5f);

    public bool isActionCalled;

    /// <summary>The break effect, shown where the ice was.</summary>
    public Template? breakingPrticle;

    /// <summary>The ice's visible body, hidden as it breaks and shown again for reuse.</summary>
    public SceneObject? IceObject;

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

    protected override void OnDisable()
    {
        if (GetComponentInParent<Buble>() is { } bubble && bubble.addonsObj.Contains(Owner))
        {
            bubble.Iced = false;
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

        Show(false);
        var effect = breakingPrticle is null ? null : ObjectPoolManager.Instantiate(Host, breakingPrticle, Transform.Position, System.Numerics.Quaternion.Identity);
        yield return BreakTime;
        Owner.SetActive(false);
        Show(true);
        if (SceneObject.Exists(effect))
        {
            effect!.SetActive(false);
        }
    }

    private void Show(bool shown)
    {
        if (SceneObject.Exists(IceObject))
        {
            IceObject!.SetActive(shown);
        }
    }
}
