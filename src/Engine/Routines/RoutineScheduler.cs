/*
 * Drives routines, each a stack of iterators, from one list kept in start order. Start runs a
 * routine's first step at once; later the two passes pick those whose wait is over and call Step,
 * which runs code up to the next yield and has Register record the new wait. Finishing, stopping
 * and failing all go through End, which detaches the routine from its owner and wakes those
 * waiting for it. Ended routines stay listed until Compact runs after a pass, so indexes hold
 * while routine code starts or stops others.
 */
using System.Collections;
using BubbleGame.Engine.Async;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine;

/// <summary>
/// Starts, resumes and stops routines. Routines resume in start order; none resumes in the frame its wait began.
/// </summary>
internal sealed class RoutineScheduler(EngineHost host)
{
    /// <summary>Frame steps are single-precision; a wait of 0.1 s must not miss its sixth 1/60 s frame by rounding.</summary>
    internal const double TimeEpsilon = 1e-6;

    private readonly List<Routine> _routines = [];
    private long _nextOrder;
    /// <summary>
    /// Number of end-of-frame passes begun, compared with each routine's WaitEpoch.
    /// </summary>
    private long _endOfFrameEpoch;
    private bool _hasEnded;

    /// <summary>
    /// Counted afresh because the list may still hold ended routines.
    /// </summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _routines)
            {
                n += r.IsRunning ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>
    /// The body runs to its first wait before this returns, so the handle may already be over. An
    /// inactive owner gets the shared Ended handle, never null, and waiting on that costs one
    /// frame.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"routine not started: {owner} is not active and enabled");
            return Routine.Ended;
        }

        var routine = new Routine(owner, body, _nextOrder++);
        // Listed before the first step, so a StopAll called from within that step finds it.
        _routines.Add(routine);
        (owner.Routines ??= []).Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        End(routine, stopped: true);
    }

    public void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list is null)
        {
            return;
        }

        // Each stop removes the routine from the owner's list.
        while (list.Count > 0)
        {
            var last = list[^1];
            if (last.IsRunning)
            {
                Stop(last);
            }
            else
            {
                // A routine can be over yet still listed while End disposes its iterators. Stop
                // would return without removing it, and this loop would never finish.
                list.RemoveAt(list.Count - 1);
            }
        }
    }

    /// <summary>The routine pass: every routine whose wait completed, in start order.</summary>
    public void RunPass()
    {
        var frame = host.Time.FrameCount;
        // Routines started during the pass have had their first step in Start and are left for the
        // next pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // The frame is checked before the wait, so a condition is not called in the frame it
            // was yielded. IsStepping keeps a routine from being entered while its own code is
            // running.
            if (r.IsRunning && !r.IsStepping && r.WaitFrame < frame && IsComplete(r))
            {
                Step(r);
            }
        }

        Compact();
    }

    /// <summary>The end-of-frame pass: waits registered before this pass began, in start order.</summary>
    public void RunEndOfFramePass()
    {
        // Raised before the loop: a wait recorded at epoch 4 resumes in pass 5, and if it yields
        // end-of-frame again it records 5 and waits for pass 6.
        var epoch = ++_endOfFrameEpoch;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && !r.IsStepping && r.Kind == WaitKind.EndOfFrame && r.WaitEpoch < epoch)
            {
                Step(r);
            }
        }

        Compact();
    }

    /// <summary>
    /// Waits for the end of the frame or for another routine are never complete here;
    /// RunEndOfFramePass and End resume those.
    /// </summary>
    private bool IsComplete(Routine r) => r.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.ScaledSeconds => host.Time.TimeAsDouble - r.WaitStart + TimeEpsilon >= r.WaitSeconds,
        WaitKind.RealSeconds => host.Time.RealTimeAsDouble - r.WaitStart + TimeEpsilon >= r.WaitSeconds,
        WaitKind.Until => Test(r, ((WaitUntil)r.WaitObject!).Condition, expected: true),
        WaitKind.While => Test(r, ((WaitWhile)r.WaitObject!).Condition, expected: false),
        WaitKind.Async => ((AsyncOperation)r.WaitObject!).IsDone,
        _ => false,
    };

    /// <summary>
    /// A condition that throws is reported and ends its routine; the false result keeps RunPass
    /// from stepping it.
    /// </summary>
    private bool Test(Routine r, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception e)
        {
            host.Report(e, r.Owner, "routine wait condition");
            End(r, stopped: true);
            return false;
        }
    }

    /// <summary>Runs the routine's code up to its next wait, descending into yielded iterators.</summary>
    private void Step(Routine r)
    {
        r.Kind = WaitKind.None;
        r.WaitObject = null;
        // While this is set, End leaves the iterators undisposed, since one of them is executing.
        r.IsStepping = true;
        try
        {
            while (r.IsRunning)
            {
                var top = r.Stack[^1];
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    // Cleared first so that End disposes the stack. An exception in a nested
                    // iterator ends the whole routine; the iterators below it do not get to catch
                    // it.
                    r.IsStepping = false;
                    host.Report(e, r.Owner, "routine");
                    End(r, stopped: true);
                    return;
                }

                if (!r.IsRunning)
                {
                    // Stopped from inside its own step: it ends at this yield.
                    DisposeStack(r);
                    return;
                }

                if (!moved)
                {
                    // Only the innermost iterator finished; its caller goes on in the same frame,
                    // and an empty stack means the routine is done.
                    r.Stack.RemoveAt(r.Stack.Count - 1);
                    (top as IDisposable)?.Dispose();
                    if (r.Stack.Count == 0)
                    {
                        r.IsStepping = false;
                        End(r, stopped: false);
                        return;
                    }

                    continue;
                }

                if (top.Current is IEnumerator nested)
                {
                    // The nested iterator starts at once, without costing a frame.
                    r.Stack.Add(nested);
                    continue;
                }

                Register(r, top.Current);
                return;
            }
        }
        finally
        {
            r.IsStepping = false;
        }
    }

    private void Register(Routine r, object? wait)
    {
        // Recorded for every kind of wait, as RunPass resumes only in a later frame.
        r.WaitFrame = host.Time.FrameCount;
        switch (wait)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                break;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                r.WaitEpoch = _endOfFrameEpoch;
                break;
            case WaitForSeconds s:
                r.Kind = WaitKind.ScaledSeconds;
                // The start time is kept on the routine, so several routines can yield the same
                // wait object.
                r.WaitStart = host.Time.TimeAsDouble;
                r.WaitSeconds = s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.Kind = WaitKind.RealSeconds;
                r.WaitStart = host.Time.RealTimeAsDouble;
                r.WaitSeconds = s.Seconds;
                break;
            case WaitUntil u:
                r.Kind = WaitKind.Until;
                r.WaitObject = u;
                break;
            case WaitWhile w:
                r.Kind = WaitKind.While;
                r.WaitObject = w;
                break;
            // Not polled: End wakes the waiter. A routine yielding its own handle would wait
            // forever, so it falls to the next case.
            case Routine awaited when awaited.IsRunning && awaited != r:
                r.Kind = WaitKind.Routine;
                (awaited.Waiters ??= []).Add(r);
                break;
            case Routine:
                // Already over (or stopped): go on in the next frame rather than hang.
                r.Kind = WaitKind.NextFrame;
                break;
            case AsyncOperation op:
                r.Kind = WaitKind.Async;
                r.WaitObject = op;
                break;
            default:
                Log.Warning($"routine on {r.Owner} yielded {wait.GetType().Name}; treated as one frame");
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private void End(Routine r, bool stopped)
    {
        // Cleared before anything else runs, so a Stop made from a disposed iterator returns at
        // once.
        r.IsRunning = false;
        _hasEnded = true;
        // A routine stopped by its own code is disposed in Step, once MoveNext has returned.
        if (!r.IsStepping)
        {
            DisposeStack(r);
        }

        r.Owner?.Routines?.Remove(r);

        var waiters = r.Waiters;
        r.Waiters = null;
        if (waiters is null)
        {
            return;
        }

        foreach (var waiter in waiters)
        {
            if (!waiter.IsRunning || waiter.Kind != WaitKind.Routine)
            {
                continue;
            }

            // After a normal end waiters continue immediately, within this call; after a stop or
            // failure they wait a frame. If the awaited routine finishes in frame 10 the waiter
            // resumes in frame 10, if it is stopped then, in frame 11.
            if (stopped)
            {
                waiter.Kind = WaitKind.NextFrame;
                waiter.WaitFrame = host.Time.FrameCount;
            }
            else
            {
                Step(waiter);
            }
        }
    }

    private static void DisposeStack(Routine r)
    {
        // Innermost first, so a nested iterator's finally blocks run before its caller's.
        for (var i = r.Stack.Count - 1; i >= 0; i--)
        {
            (r.Stack[i] as IDisposable)?.Dispose();
        }

        r.Stack.Clear();
    }

    /// <summary>
    /// Call only after a pass has left its loop, since removal shifts indexes. RemoveAll keeps the
    /// remaining routines in start order.
    /// </summary>
    private void Compact()
    {
        if (_hasEnded)
        {
            _hasEnded = false;
            _routines.RemoveAll(static r => !r.IsRunning);
        }
    }
}
