using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Levels;
using BubbleGame.Meta;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// Opens and closes one panel, the only way panels are shown and hidden: opening activates it and plays its in
/// animation, closing plays the out animation and deactivates it a second later. A stacked panel opens through
/// the main scene's popup queue and tells it when it has closed. A full-screen panel hides the road map behind it
/// while it is open and cannot be closed in its first second.
/// </summary>
public sealed class UIAnimatorHandler : Component
{
    public const float ClosingSeconds = 1f;

    /// <summary>How long a full-screen panel stays up at least, and when it hides the road map.</summary>
    public const float PanelHoldSeconds = 1f;

    private Routine? _closing;

    public UIAnimatorController? UiAnimatorControllerScrpt { get; private set; }

    /// <summary>Grant the reward popup's unlimited lives when the panel closes.</summary>
    public bool UnlimitedLife { get; set; }

    public bool IsClosing { get; private set; }

    /// <summary>A full-screen panel, which hides the road map.</summary>
    public bool IsPanel { get; set; }

    /// <summary>Open.</summary>
    public bool BringedUp { get; private set; }

    /// <summary>Scaled game time at which the panel opened.</summary>
    public float AwakeTime { get; private set; }

    /// <summary>Tell the popup queue when the panel has closed.</summary>
    public bool reportToStackWhenClosed { get; private set; }

    /// <summary>Opens through the popup queue.</summary>
    public bool ShouldbeStacked { get; set; }

    /// <summary>Queues a stacked panel; opens any other at once.</summary>
    public void BringUp()
    {
        if (ShouldbeStacked)
        {
            addToStack();
        }
        else
        {
            bringUp(1);
        }
    }

    /// <summary>As <see cref="BringUp()"/>; a stacked panel is queued without the reward flag.</summary>
    public void BringUp(bool IsLifeReward)
    {
        if (ShouldbeStacked)
        {
            addToStack();
        }
        else
        {
            bringUp(IsLifeReward, 1);
        }
    }

    /// <summary>Activates and opens the panel; false, with nothing done, when it is open already.</summary>
    public bool bringUp(int fromStack) => Open(fromStack, activate: true);

    /// <summary>
    /// Opens the panel, which its caller has activated, and sets whether it grants unlimited lives when it closes;
    /// false, with nothing done, when it is open already.
    /// </summary>
    public bool bringUp(bool IsLifeReward, int fromStack)
    {
        var opened = Open(fromStack, activate: false);
        if (opened)
        {
            UnlimitedLife = IsLifeReward;
        }

        return opened;
    }

    /// <summary>Plays the out animation and deactivates the panel a second later; ignored while closing.</summary>
    public void BringDown()
    {
        if (IsClosing || (IsPanel && Time.Time - AwakeTime < PanelHoldSeconds))
        {
            return;
        }

        BringedUp = false;
        IsClosing = true;
        if (IsPanel && RoadMapGenerator.instance(Host) is { } roadMap)
        {
            roadMap.Owner.SetActive(true);
        }

        PlayScenePanels.Current(Host)?.PanelClosed();
        if (UnlimitedLife)
        {
            UnlimitedLife = false;
            GrantUnlimitedLives();
        }

        if (Owner.ActiveInHierarchy)
        {
            _closing = StartRoutine(Closing());
        }
    }

    /// <summary>The goal popup of the main scene closes without the closing second.</summary>
    public void BringDownGoalPopMainScene()
    {
        if (IsClosing)
        {
            return;
        }

        BringedUp = false;
        IsClosing = true;
        UiAnimatorControllerScrpt?.PlayOut();
        Owner.SetActive(false);
    }

    /// <summary>Queues the panel under its position; starts the queue only when it was newly queued.</summary>
    public void addToStack()
    {
        if (Queue() is { } queue && queue.cashPop(Transform.GetSiblingIndex(), PopUpStack.Scene.main, PopUpStack.canvas.main))
        {
            queue.bringPopUps();
        }
    }

    /// <summary>Queues the panel under its position and starts the queue in any case.</summary>
    public void AddToStack()
    {
        if (Queue() is { } queue)
        {
            queue.cashPop(Transform.GetSiblingIndex(), PopUpStack.Scene.main, PopUpStack.canvas.main);
            queue.bringPopUps();
        }
    }

    /// <summary>Hides the road map behind a full-screen panel that is still open.</summary>
    public void DisableRoadMap()
    {
        if (!IsClosing && Owner.ActiveInHierarchy && RoadMapGenerator.instance(Host) is { } roadMap)
        {
            roadMap.Owner.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        UiAnimatorControllerScrpt = GetComponent<UIAnimatorController>();
        BringedUp = false;
    }

    protected override void OnDisable()
    {
        if (reportToStackWhenClosed)
        {
            reportToStackWhenClosed = false;
            if (PopUpStack.Instance(Host) is { } queue)
            {
                queue.isPopOpen = false;
            }
        }

        BringedUp = false;
    }

    private bool Open(int fromStack, bool activate)
    {
        if (BringedUp)
        {
            return false;
        }

        var fromQueue = fromStack == 1 && ShouldbeStacked;
        if (fromQueue)
        {
            reportToStackWhenClosed = true;
        }

        // Opening during the closing second keeps the panel: the pending deactivation is called off.
        StopRoutine(_closing);
        _closing = null;
        if (activate)
        {
            Owner.SetActive(true);
        }

        BringedUp = true;
        AwakeTime = Time.Time;
        IsClosing = false;
        UiAnimatorControllerScrpt ??= GetComponent<UIAnimatorController>();
        UiAnimatorControllerScrpt?.PlayIn();
        PlayScenePanels.Current(Host)?.PanelOpened();
        if (IsPanel)
        {
            Invoke(nameof(DisableRoadMap), PanelHoldSeconds);
        }

        if (fromQueue)
        {
            PopUpStack.Instance(Host)?.NoteOpened();
        }

        return true;
    }

    private PopUpStack? Queue()
    {
        var queue = PopUpStack.Instance(Host);
        if (queue is null)
        {
            Log.Warning($"'{Name}' waits for the popup queue, but there is none; it stays closed");
        }

        return queue;
    }

    private void GrantUnlimitedLives()
    {
        if (GetComponent<RewardPopUpHandler>() is { } reward && TimeManager.Instance(Host) is { } clock)
        {
            clock.SetUnlimitedLife(reward.UnlimitedLifeAmount, true);
        }
    }

    private IEnumerator Closing()
    {
        if (PlayScenePanels.Current(Host) is { } playScene && !Cash.IsFirstLevel)
        {
            playScene.RestoreCameras();
        }

        UiAnimatorControllerScrpt?.PlayOut();
        yield return new WaitForSeconds(ClosingSeconds);
        if (IsClosing)
        {
            Owner.SetActive(false);
        }
    }
}
