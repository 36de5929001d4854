using System.Collections;

namespace BubbleGame.Engine;

/// <summary>A running step-wise routine; the handle its starter may stop or wait on.</summary>
public sealed class Routine
{
    internal static readonly Routine Ended = new();

    private Routine()
    {
    }

    internal Routine(Component owner, IEnumerator body, long order)
    {
        Owner = owner;
        Order = order;
        Stack.Add(body);
        IsRunning = true;
    }

    public bool IsRunning { get; internal set; }

    internal Component? Owner { get; }

    /// <summary>Start sequence: routines resume in this order within a pass.</summary>
    internal long Order { get; }

    /// <summary>The innermost running iterator is last; a yielded iterator runs inline on top of its caller.</summary>
    internal List<IEnumerator> Stack { get; } = [];

    internal WaitKind Kind { get; set; }

    internal object? WaitObject { get; set; }

    internal long WaitFrame { get; set; }

    internal double WaitStart { get; set; }

    internal float WaitSeconds { get; set; }

    internal long WaitEpoch { get; set; }

    /// <summary>Routines waiting for this one's end.</summary>
    internal List<Routine>? Waiters { get; set; }

    /// <summary>True while the routine's own code is on the call stack.</summary>
    internal bool IsStepping { get; set; }
}

internal enum WaitKind
{
    None,
    NextFrame,
    EndOfFrame,
    ScaledSeconds,
    RealSeconds,
    Until,
    While,
    Routine,
    Async,
}
