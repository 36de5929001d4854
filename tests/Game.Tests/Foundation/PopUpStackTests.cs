/*
 * Checks the queue that opens popups one after another, highest position first. A position is put
 * in with cashPop and the run is started with bringPopUps; AddToStackWithFunctionCall queues a
 * callback for a position instead. Opening happens in later frames, so tests queue first and then
 * step the host. A stacked panel holds the queue until it closes, and its closing brings the next
 * one. The rig supplies the panels, the queue and the list of open positions.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.UI;
using BubbleGame.Meta;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class PopUpStackTests : IDisposable
{
    private readonly PanelRig _rig = new();

    /// <summary>
    /// Gives the queue its popup parent, without which nothing opens.
    /// </summary>
    public PopUpStackTests() => _rig.RootUp();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void QueuedPopupsOpenHighestFirstEachAfterThePreviousClosed()
    {
        // No frame runs between these calls, so all three are waiting when the first is picked and
        // 7 wins although 3 came first.
        Queue(3, 7, 5);

        _rig.Host.StepFrames(3);
        Assert.Equal([7], _rig.Open);
        _rig.Close(7);
        Assert.Equal([5], _rig.Open);
        _rig.Close(5);
        Assert.Equal([3], _rig.Open);
        _rig.Close(3);

        Assert.Empty(_rig.Open);
        Assert.Empty(_rig.Queue.popUpStack);
        Assert.False(_rig.Queue.popingAlready);
    }

    [Fact]
    public void APositionQueuedLaterWithAHigherNumberOpensBeforeTheWaitingOnes()
    {
        Queue(2, 4);
        _rig.Host.StepFrames(2);
        // 4 is already open and stays so; 8 only joins the waiting ones and goes ahead of 2.
        Queue(8);

        _rig.Close(4);
        Assert.Equal([8], _rig.Open);
        _rig.Close(8);
        Assert.Equal([2], _rig.Open);
    }

    [Fact]
    public void APositionIsQueuedOnceAndOpensOnce()
    {
        // cashPop only queues and tells whether the position was new. The run needs the separate
        // bringPopUps call.
        Assert.True(_rig.Queue.cashPop(4, PopUpStack.Scene.main, PopUpStack.canvas.main));
        Assert.False(_rig.Queue.cashPop(4, PopUpStack.Scene.main, PopUpStack.canvas.main));
        _rig.Queue.bringPopUps();

        _rig.Host.StepFrames(2);
        Assert.Equal([4], _rig.Open);
        _rig.Close(4);

        Assert.Empty(_rig.Open);
    }

    [Fact]
    public void PositionsThatOpenNothingArePassedOverInTheSameTurn()
    {
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);
        // Added behind the rig's own panels under the popup parent, this object takes position 10
        // and the plain panel after it takes 11.
        _rig.Host.CreateObject("Not a panel").Transform.SetParent(_rig.PopParent);
        var plain = PanelRig.Panel(_rig.PopParent, "Not stacked");
        // Opened with 0, outside the queue, so position 6 is already showing when its turn comes.
        _rig.Popups[6].bringUp(0);
        // A slot record without a callback, which has nothing to call at its turn.
        _rig.Queue.AddToStackWithFunctionCall(9, false, null);
        Queue(2, 6, 10, 11, 15);

        // From the top: 15 has no panel, 11 opens without holding the queue, 10 is no panel, 9 has
        // no callback and 6 is already open. The turn therefore goes on until 2 opens.
        _rig.Host.StepFrames(2);

        Assert.Equal([2, 6], _rig.Open);
        Assert.True(_rig.Popups[2].reportToStackWhenClosed);
        Assert.Empty(_rig.Queue.popUpStack);
        Assert.True(plain.BringedUp);
        // The run is still on because 2 holds it.
        Assert.True(_rig.Queue.popingAlready);
        Assert.True(sink.Contains(LogLevel.Warning, "popup 15 has no panel"));
        Assert.True(sink.Contains(LogLevel.Warning, "popup 10 ('Not a panel') is not a panel"));
        _rig.Close(2);
        // Closing 2 ends the run although 6 is still open, since 6 was not opened by the queue.
        Assert.False(_rig.Queue.popingAlready);
    }

    [Fact]
    public void SlotRecordsOfAPositionAreCalledInsteadOfItsPanelTheLaterAddedFirst()
    {
        var calls = new List<string>();
        // The gate is shut while both records are added, so that neither can be called before the
        // other is there.
        _rig.Queue.CanPop = false;
        _rig.Queue.AddToStackWithFunctionCall(6, true, flag => calls.Add($"first {flag}"));
        _rig.Queue.AddToStackWithFunctionCall(6, false, flag => calls.Add($"second {flag}"));
        _rig.Queue.CanPop = true;

        _rig.Host.StepFrames(3);

        // The records of one position are called last in, first out, each with the flag it was
        // added with.
        Assert.Equal(["second False", "first True"], calls);
        Assert.Empty(_rig.Open);
        Assert.Empty(_rig.Queue.popsWithFunctionCall);
        Assert.False(_rig.Queue.popingAlready);
    }

    [Fact]
    public void ASlotThatOpensAStackedPanelHoldsTheQueueUntilItCloses()
    {
        Queue(1);
        // 8 goes before 1. Its callback opens the panel with bringUp(1), which makes it a stacked
        // panel, so 1 has to wait for it to close.
        _rig.Queue.AddToStackWithFunctionCall(8, true, _ => _rig.Popups[8].bringUp(1));

        _rig.Host.StepFrames(3);
        Assert.Equal([8], _rig.Open);
        _rig.Close(8);

        Assert.Equal([1], _rig.Open);
    }

    [Fact]
    public void NothingOpensWhileTheBeginPanelShowsAndTheFirstPopupFollowsItsClosing()
    {
        var begin = _rig.Host.CreateObject("Begin Panel");
        _rig.Queue.beginPanel = begin;
        Queue(3);

        // Two seconds with the begin panel active show that the run is waiting for it and not
        // merely slow to start.
        _rig.Host.StepSeconds(2);
        Assert.Empty(_rig.Open);
        begin.SetActive(false);
        _rig.Host.StepFrames(2);

        Assert.Equal([3], _rig.Open);
    }

    [Fact]
    public void NothingOpensBeforeTheRootHandsOverItsPopupParent()
    {
        // Takes back what the constructor's RootUp supplied. The run keeps waiting and goes on
        // once the parent is there again.
        _rig.Queue.popParent = null;
        Queue(3);

        _rig.Host.StepSeconds(1);
        Assert.Empty(_rig.Open);
        _rig.RootUp();
        _rig.Host.StepFrames(1);

        Assert.Equal([3], _rig.Open);
    }

    [Fact]
    public void TheGateHoldsTheRunOnlyUntilItsFirstPopup()
    {
        _rig.Queue.CanPop = false;
        Queue(3, 5);

        _rig.Host.StepSeconds(1);
        Assert.Empty(_rig.Open);
        _rig.Queue.CanPop = true;
        _rig.Host.StepFrames(1);
        Assert.Equal([5], _rig.Open);

        // Shut again in the middle of the run: 3 still opens when 5 closes, because the gate is
        // looked at only before the first popup.
        _rig.Queue.CanPop = false;
        _rig.Close(5);
        Assert.Equal([3], _rig.Open);
    }

    [Fact]
    public void APopupAskedToOpenAgainWhileItShowsIsNotShownTwice()
    {
        Queue(4);
        _rig.Host.StepFrames(2);
        Assert.Equal([4], _rig.Open);

        // Both ways of asking are tried while 4 is showing. Neither may leave a second entry
        // behind, which would open the panel again after the close.
        _rig.Popups[4].addToStack();
        _rig.Popups[4].BringUp();
        _rig.Close(4);
        _rig.Host.StepSeconds(1);

        Assert.Empty(_rig.Open);
        Assert.Empty(_rig.Queue.popUpStack);
        Assert.False(_rig.Queue.popingAlready);
    }

    [Fact]
    public void ASecondRewardQueuedWhileTheRewardPopupShowsOpensItAgainAfterwards()
    {
        var reward = _rig.Popups[8].AddComponent<RewardPopUpHandler>();
        _rig.Queue.AddToStackWithFunctionCall(8, true, reward.Trigger);
        _rig.Host.StepFrames(2);
        // The flag given to the queue reaches Trigger and shows up as UnlimitedLife, which tells
        // the two rewards apart.
        Assert.True(_rig.Popups[8].UnlimitedLife);

        // Slot records are not held to one per position, so the same position can wait again while
        // its panel is open.
        _rig.Queue.AddToStackWithFunctionCall(8, false, reward.Trigger);
        _rig.Close(8);

        Assert.Equal([8], _rig.Open);
        Assert.False(_rig.Popups[8].UnlimitedLife);
        _rig.Close(8);
        Assert.Empty(_rig.Open);
        Assert.False(_rig.Queue.popingAlready);
    }

    [Fact]
    public void BringUpOfAnAlreadyQueuedPanelLeavesTheQueueStoppedWhileAddToStackStartsIt()
    {
        _rig.Queue.cashPop(3, PopUpStack.Scene.main, PopUpStack.canvas.main);

        // Position 3 is already queued but no run has been started, and BringUp does not start
        // one, so 3 keeps waiting.
        _rig.Popups[3].BringUp();
        _rig.Host.StepSeconds(1);
        Assert.Empty(_rig.Open);
        Assert.Equal([3], _rig.Queue.popUpStack);

        // AddToStack starts the run even though the position was queued before.
        _rig.Popups[3].AddToStack();
        _rig.Host.StepFrames(2);
        Assert.Equal([3], _rig.Open);
        Assert.Empty(_rig.Queue.popUpStack);
    }

    [Fact]
    public void RemveOneDropsTheHighestQueuedPosition()
    {
        _rig.Queue.cashPop(3, PopUpStack.Scene.main, PopUpStack.canvas.main);
        _rig.Queue.cashPop(7, PopUpStack.Scene.main, PopUpStack.canvas.main);

        // 7 goes, the one that would have opened next, and 3 stays.
        _rig.Queue.RemveOne();

        Assert.Equal([3], _rig.Queue.popUpStack);
    }

    /// <summary>
    /// Queues positions in the given order and starts the run after each one that was accepted. A
    /// position already waiting is skipped without a start.
    /// </summary>
    private void Queue(params int[] positions)
    {
        foreach (var p in positions)
        {
            if (_rig.Queue.cashPop(p, PopUpStack.Scene.main, PopUpStack.canvas.main))
            {
                _rig.Queue.bringPopUps();
            }
        }
    }
}
