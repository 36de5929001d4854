namespace BubbleGame.Engine.Async;

/// <summary>
/// Work that finishes off the main loop (a request, a bundle read, a background scene load). Its result
/// only becomes visible at the host-events phase of a frame, so values never change in the middle of a frame.
/// </summary>
public abstract class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }

    /// <summary>0..1; 1 once done.</summary>
    public virtual float Progress => IsDone ? 1f : 0f;

    /// <summary>Runs on the main loop when the operation is published as done (at once if it already is).</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }

            _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>
    /// Called by the host once per frame in the host-events phase until it returns true; an implementation
    /// copies what the background work produced into its visible fields here.
    /// </summary>
    /// <param name="realTime">The host's real time since start, in seconds (time-outs count this clock).</param>
    protected abstract bool PollCompletion(double realTime);

    internal bool Poll(double realTime) => PollCompletion(realTime);

    internal void Publish()
    {
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
