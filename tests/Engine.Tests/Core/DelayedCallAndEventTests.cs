/*
 * Pins down when deferred work runs on components: named and scheduled calls, GameEvent listeners
 * and messages sent to an object. The tests attach the small Caller component to objects in a
 * fresh host, step it frame by frame and read the counters. Delayed calls need those steps,
 * whereas raising an event or sending a message takes effect before the call returns.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Core;

public class DelayedCallAndEventTests
{
    private readonly EngineHost _host = TestHost.Create();

    [Fact]
    public void ADelayedCallFiresWhileDisabledAndInactiveButDiesWithItsComponent()
    {
        var parent = _host.CreateObject("parent");
        var caller = _host.CreateObject("caller", parent.Transform).AddComponent<Caller>();
        caller.Invoke(nameof(Caller.Ping), 0.05f);
        caller.Enabled = false;
        // Both switches are off by now, the component's own and its parent object's, and neither
        // may hold back the call.
        parent.SetActive(false);
        Assert.True(caller.IsInvoking(nameof(Caller.Ping)));
        _host.StepFrames(3);
        Assert.Equal(1, caller.Pings);
        // A call that has fired is no longer pending.
        Assert.False(caller.IsInvoking());

        caller.Invoke(nameof(Caller.Ping), 0.05f);
        Component.DestroyNow(caller);
        // Three frames were enough for the same delay above, so five without a ping show that the
        // call was dropped and not merely late.
        _host.StepFrames(5);
        Assert.Equal(1, caller.Pings);
    }

    [Fact]
    public void AZeroSecondCallFiresInTheNextFrameAndCallsFireByDueTimeThenOrder()
    {
        var caller = _host.CreateObject("c").AddComponent<Caller>();
        // Scheduled first but due last, so the due time has to outrank the order of scheduling.
        // The two zero-second calls tie and keep their order.
        caller.Schedule(0.03f, () => caller.Order.Add("late"));
        caller.Schedule(0f, () => caller.Order.Add("first"));
        caller.Schedule(0f, () => caller.Order.Add("second"));
        // A delay of zero still waits for a frame and does not run inside Schedule.
        Assert.Empty(caller.Order);
        _host.Step();
        Assert.Equal(["first", "second"], caller.Order);
        _host.StepFrames(2);
        Assert.Equal(["first", "second", "late"], caller.Order);
    }

    [Fact]
    public void CancellingAllocatesNothing()
    {
        // Every destroyed component cancels its calls: a scene switch does it for each of thousands.
        var busy = _host.CreateObject("busy").AddComponent<Caller>();
        // Leaves a call pending, so that cancelling on the idle component happens while the host
        // has work queued. That call must survive.
        busy.Invoke(nameof(Caller.Ping), 1f);
        var idle = _host.CreateObject("idle").AddComponent<Caller>();
        // A warm-up before measuring, so that one-time costs of the first call are not counted.
        idle.CancelInvoke();
        var before = GC.GetAllocatedBytesForCurrentThread();
        idle.CancelInvoke();
        idle.CancelInvoke(nameof(Caller.Ping));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(busy.IsInvoking());
    }

    [Fact]
    public void CancelInvokeByNameLeavesTheOthersAndAnUnknownNameIsAnError()
    {
        var caller = _host.CreateObject("c").AddComponent<Caller>();
        caller.Invoke(nameof(Caller.Ping), 0.01f);
        caller.Invoke(nameof(Caller.Pong), 0.01f);
        caller.CancelInvoke(nameof(Caller.Ping));
        Assert.False(caller.IsInvoking(nameof(Caller.Ping)));
        Assert.True(caller.IsInvoking(nameof(Caller.Pong)));

        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            // An unknown name is logged as an error and does not throw, so the test simply
            // continues.
            caller.Invoke("NoSuchMethod", 0f);
        }

        _host.StepFrames(2);
        Assert.Equal(0, caller.Pings);
        Assert.Equal(1, caller.Pongs);
        Assert.True(sink.Contains(LogLevel.Error, "NoSuchMethod"));
    }

    [Fact]
    public void AListenerRemovedDuringARaiseIsSkippedAndPersistentListenersRunFirst()
    {
        var e = new GameEvent<int>();
        var calls = new List<string>();
        // Declared ahead of the first listener because that lambda captures the variable, not its
        // value. It is assigned before the first raise.
        Action<int>? second = null;
        e.AddListener(v =>
        {
            calls.Add("first" + v);
            e.RemoveListener(second!);
            e.AddListener(v2 => calls.Add("added" + v2));
        });
        second = v => calls.Add("second" + v);
        e.AddListener(second);
        e.AddPersistentListener(v => calls.Add("scene" + v));

        e.Invoke(1);
        // The persistent listener runs first although it was added last. The second listener is
        // removed before its turn, and the one added during the raise has to wait for the next.
        Assert.Equal(["scene1", "first1"], calls);
        calls.Clear();
        e.Invoke(2);
        // This raise adds yet another listener, which likewise does not run yet, so "added2"
        // appears once.
        Assert.Equal(["scene2", "first2", "added2"], calls);
    }

    [Fact]
    public void AListenerWithAnOwnerIsDroppedOnceTheOwnerDies()
    {
        var e = new GameEvent();
        var owner = _host.CreateObject("o").AddComponent<Caller>();
        var count = 0;
        e.AddListener(() => count++, owner);
        e.Invoke();
        // Destroys the whole object, and the listener's owner component goes with it.
        Component.DestroyNow(owner.Owner);
        e.Invoke();
        Assert.Equal(1, count);
        // The dead listener is removed from the list, not just passed over.
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void MessagesReachEveryComponentThatHasTheMethodEvenOnAnInactiveObject()
    {
        var obj = _host.CreateObject("target");
        var a = obj.AddComponent<Caller>();
        // Sits between the two callers and has no Ping or Add, so a message must pass it by and
        // still reach the second caller.
        obj.AddComponent<Silent>();
        var b = obj.AddComponent<Caller>();
        obj.SetActive(false);

        obj.SendMessage(nameof(Caller.Ping));
        obj.SendMessage(nameof(Caller.Add), 5);
        // A message that no component understands is ignored without an exception.
        obj.SendMessage("Missing");

        Assert.Equal((1, 1), (a.Pings, b.Pings));
        Assert.Equal((5, 5), (a.Total, b.Total));
    }

    /// <summary>
    /// Its methods are looked up by name by Invoke and SendMessage, so the counters show how often
    /// each was reached. Order is filled by the tests' own scheduled lambdas.
    /// </summary>
    private sealed class Caller : Component
    {
        public int Pings { get; private set; }

        public int Pongs { get; private set; }

        public int Total { get; private set; }

        public List<string> Order { get; } = [];

        public void Ping() => Pings++;

        public void Pong() => Pongs++;

        public void Add(int amount) => Total += amount;
    }

    private sealed class Silent : Component;
}
