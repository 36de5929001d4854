using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// The play scene's turn scheduler. Steps wait in three first-in-first-out queues; at most one starts per frame,
/// in the end-of-frame pass, always the oldest of the highest non-empty queue. The flags tell the rest of the
/// scene whether the board is busy. Each play scene has its own (<see cref="PlayState"/>), so a new loop starts
/// with empty queues and every flag clear.
/// </summary>
public sealed class ProcessManager
{
    /// <summary>A waited step is let go after this much game time even without <see cref="Resume"/>.</summary>
    public const float WaitTimeOut = 1f;

    private readonly List<Process> _mLowProcesses = [];
    private readonly List<Process> _mMidleProcesses = [];
    private readonly List<Process> _mHighProcesses = [];

    public ProcessPrority mCurrentPrority { get; private set; }

    /// <summary>A started step asked to be waited for and has not reported its end.</summary>
    public bool Waiting { get; private set; }

    public bool IsLowProcessing { get; private set; }

    public bool IsMidleProcessing { get; private set; }

    public bool IsHighProcessing { get; private set; }

    public bool IsProcessing { get; private set; }

    /// <summary>A match or a fairy's strike is under way; set and cleared by them, not by the loop.</summary>
    public bool OnDestroying { get; set; }

    /// <summary>Short animations that must end before the next shot; each adds and removes itself.</summary>
    public List<object> Smallactivities { get; } = [];

    /// <summary>The scheduler of the host's current play scene.</summary>
    public static ProcessManager Of(EngineHost host) => PlayState.Of(host).Processes;

    /// <summary>The steps waiting at each priority, the running one at the head of its queue.</summary>
    public int Count(ProcessPrority prority) => QueueOf(prority)?.Count ?? 0;

    public void AddProcess(Process process, ProcessPrority prority) => QueueOf(prority)?.Add(process);

    /// <summary>Ends the wait of whichever step is being waited for.</summary>
    public void Resume() => Waiting = false;

    /// <summary>The loop, run by the level manager for as long as its play scene lives.</summary>
    public IEnumerator Updating(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        yield return Wait.EndOfFrame;
        while (true)
        {
            if (LevelManager.Instance(host) is { } manager)
            {
                manager.IsProcessing = IsProcessing;
                manager.SmallActivitiesCount = Smallactivities.Count;
            }

            IsLowProcessing = _mLowProcesses.Count > 0;
            IsMidleProcessing = _mMidleProcesses.Count > 0;
            IsHighProcessing = _mHighProcesses.Count > 0;
            IsProcessing = IsLowProcessing || IsMidleProcessing || IsHighProcessing;

            var queue = IsHighProcessing ? _mHighProcesses : IsMidleProcessing ? _mMidleProcesses : IsLowProcessing ? _mLowProcesses : null;
            if (queue is null)
            {
                yield return Wait.EndOfFrame;
                continue;
            }

            var step = queue[0];
            mCurrentPrority = queue == _mHighProcesses ? ProcessPrority.high : queue == _mMidleProcesses ? ProcessPrority.midle : ProcessPrority.low;
            step.Run();
            if (step.WaitToEnd)
            {
                Waiting = true;
            }

            var waited = 0f;
            while (Waiting && waited <= WaitTimeOut)
            {
                waited += host.Time.DeltaTime;
                yield return Wait.EndOfFrame;
            }

            Waiting = false;
            yield return new WaitForSeconds(step.WaitTime);
            queue.RemoveAt(0);
            yield return Wait.EndOfFrame;
        }
    }

    private List<Process>? QueueOf(ProcessPrority prority) => prority switch
    {
        ProcessPrority.low => _mLowProcesses,
        ProcessPrority.midle => _mMidleProcesses,
        ProcessPrority.high => _mHighProcesses,
        _ => null,
    };
}
