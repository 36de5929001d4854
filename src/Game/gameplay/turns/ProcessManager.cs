using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// The play scene's turn scheduler. Steps wait in three first-in-first-out queues; at most one starts per frame,
/// in the end-of-frame pass, always the oldest of the highest non-empty queue. The flags tell the rest of the
/// scene whether the board is busy. Every play scene starts it afresh, so nothing of an earlier level remains.
/// </summary>
public static class ProcessManager
{
    /// <summary>A waited step is let go after this much game time even without <see cref="Resume"/>.</summary>
    public const float WaitTimeOut = 1f;

    private static readonly List<Process> MLowProcesses = [];
    private static readonly List<Process> MMidleProcesses = [];
    private static readonly List<Process> MHighProcesses = [];
    private static readonly List<object> SmallactivitiesList = [];

    public static ProcessPrority mCurrentPrority { get; private set; }

    /// <summary>A started step asked to be waited for and has not reported its end.</summary>
    public static bool Waiting { get; private set; }

    public static bool IsLowProcessing { get; private set; }

    public static bool IsMidleProcessing { get; private set; }

    public static bool IsHighProcessing { get; private set; }

    public static bool IsProcessing { get; private set; }

    /// <summary>A match or a fairy's strike is under way; set and cleared by them, not by the loop.</summary>
    public static bool OnDestroying { get; set; }

    /// <summary>Short animations that must end before the next shot; each adds and removes itself.</summary>
    public static List<object> Smallactivities => SmallactivitiesList;

    /// <summary>The steps waiting at each priority, the running one at the head of its queue.</summary>
    public static int Count(ProcessPrority prority) => QueueOf(prority)?.Count ?? 0;

    public static void AddProcess(Process process, ProcessPrority prority) => QueueOf(prority)?.Add(process);

    /// <summary>Ends the wait of whichever step is being waited for.</summary>
    public static void Resume() => Waiting = false;

    /// <summary>Empties the queues and clears every flag; the loop does it when it starts.</summary>
    public static void Reset()
    {
        MLowProcesses.Clear();
        MMidleProcesses.Clear();
        MHighProcesses.Clear();
        SmallactivitiesList.Clear();
        mCurrentPrority = ProcessPrority.low;
        Waiting = false;
        OnDestroying = false;
        IsLowProcessing = IsMidleProcessing = IsHighProcessing = IsProcessing = false;
    }

    /// <summary>The loop, run by the level manager for as long as its play scene lives.</summary>
    public static IEnumerator Updating(EngineHost host)
    {
        Reset();
        yield return Wait.EndOfFrame;
        while (true)
        {
            if (LevelManager.Instance(host) is { } manager)
            {
                manager.IsProcessing = IsProcessing;
                manager.SmallActivitiesCount = SmallactivitiesList.Count;
            }

            IsLowProcessing = MLowProcesses.Count > 0;
            IsMidleProcessing = MMidleProcesses.Count > 0;
            IsHighProcessing = MHighProcesses.Count > 0;
            IsProcessing = IsLowProcessing || IsMidleProcessing || IsHighProcessing;

            var queue = IsHighProcessing ? MHighProcesses : IsMidleProcessing ? MMidleProcesses : IsLowProcessing ? MLowProcesses : null;
            if (queue is null)
            {
                yield return Wait.EndOfFrame;
                continue;
            }

            var step = queue[0];
            mCurrentPrority = queue == MHighProcesses ? ProcessPrority.high : queue == MMidleProcesses ? ProcessPrority.midle : ProcessPrority.low;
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

            // A reset while the step ran has already emptied the queue.
            if (queue.Count > 0 && queue[0] == step)
            {
                queue.RemoveAt(0);
            }

            yield return Wait.EndOfFrame;
        }
    }

    private static List<Process>? QueueOf(ProcessPrority prority) => prority switch
    {
        ProcessPrority.low => MLowProcesses,
        ProcessPrority.midle => MMidleProcesses,
        ProcessPrority.high => MHighProcesses,
        _ => null,
    };
}
