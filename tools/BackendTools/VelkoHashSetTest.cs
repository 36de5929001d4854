/*
 * Runs a bounded integer set under the host's keyboard input. Start creates the set, Update polls
 * the two keys each frame, and the B key hands over to a routine that clears and refills the same
 * set for as long as it is stepped.
 */
using System.Collections;
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.BackendTools;

/// <summary>
/// A keyboard exercise of the toolkit's capacity-bounded set: B starts refilling it every half second, A writes
/// its members to the debug log.
/// </summary>
public sealed class VelkoHashSetTest : Component
{
    public const int Capacity = 90;
    /// <summary>
    /// Far above Capacity, about 33 times 90, so each pass pushes the set well past its bound.
    /// </summary>
    public const int FillCount = 3000;
    public const float FillSeconds = 0.5f;

    public VelkoTools.CustomClasses.HashSet<int>? myHashSet { get; private set; }

    protected override void Start() => myHashSet = new VelkoTools.CustomClasses.HashSet<int>(Capacity);

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(Key.B))
        {
            StartRoutine(Filling());
        }

        if (Host.Input.GetKeyDown(Key.A) && myHashSet is { } set)
        {
            Log.Info(string.Concat(set.hash.Select(m => m.ToString(CultureInfo.InvariantCulture) + ",")));
        }
    }

    private IEnumerator Filling()
    {
        while (true)
        {
            var set = myHashSet!;
            set.Clear(false);
            // Logs only when something is left after the clear, so a silent log means the set came
            // back empty.
            if (set.Count > 0)
            {
                Log.Info(set.Count.ToString(CultureInfo.InvariantCulture));
            }

            for (var i = 0; i < FillCount; i++)
            {
                if (!set.Contains(i))
                {
                    set.Add(i);
                }
            }

            yield return new WaitForSeconds(FillSeconds);
        }
    }
}
