/*
 * Feeds new bubbles into a generator's paths, each path by its own coroutine. For every step of a
 * wave, the routine finds the path's first empty element, makes a bubble, starts a push and waits
 * until `isMoving` drops before taking the next step. A push runs one coroutine per moving bubble
 * plus one that waits for them all, and they meet through the counters on the `Path`.
 * `movingPathes` and the hatch are shared between paths, while the count in `PlayState` spans the
 * whole routine, hatch animations included.
 */
using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;
using VelkoTools;

namespace BubbleGame.Gameplay;

public sealed partial class BubbleGenerator
{
    /// <summary>Seconds one push takes.</summary>
    public const float PushSeconds = 0.15f;

    /// <summary>
    /// Latches after the first warning, so a generator that fails at step after step logs only one
    /// reason.
    /// </summary>
    private bool _loggedNoBubble;

    /// <summary>
    /// Fills one path with <paramref name="count"/> new bubbles, one push at a time; a path whose used part is full
    /// drops the rest of its wave. The aim waits while any path routine runs.
    /// </summary>
    private IEnumerator Filling(Path path, int count)
    {
        var state = PlayState.Of(Host);
        // Raised before the first yield and lowered in the finally block, so an exception inside
        // the routine cannot leave the count up.
        state.bossGeneratorsMovingPathesCount++;
        try
        {
            var mandatory = MandatoryPositions(path.MandetoryFairyCount, count);
            if (count > 0 && !Opened)
            {
                OpenTheHatch();
            }

            while (IsAnimating)
            {
                yield return Wait.EndOfFrame;
            }

            // `count - remaining` is the step's zero-based position in the wave: with a count of 3
            // it runs 0, 1, 2, matching the positions drawn above.
            for (var remaining = count; remaining > 0; remaining--)
            {
                var v = FirstEmpty(path);
                if (v < 0)
                {
                    break;
                }

                var bubble = GenerateNewBubble(mandatory.Contains(count - remaining));
                if (bubble is null)
                {
                    // The step is spent without a retry, so the wave ends one bubble shorter, and
                    // a fairy due at this position is not moved to a later one.
                    continue;
                }

                MoveBubblesForward(path, bubble, v);
                while (path.isMoving)
                {
                    yield return Wait.EndOfFrame;
                }
            }

            // Another path may still be in the middle of a push through the same hatch; closing is
            // then left to a routine that finishes later.
            if (Opened && movingPathes == 0)
            {
                CloseTheHatch();
            }

            while (IsAnimating)
            {
                yield return Wait.EndOfFrame;
            }
        }
        finally
        {
            state.bossGeneratorsMovingPathesCount--;
        }

        // Reached for an empty wave or a full path too, so such a path still reports itself to the
        // boss.
        if (Boss.Instance(Host) is { } boss)
        {
            boss.GeneratorsInited++;
        }
    }

    /// <summary>Which of the wave's new bubbles must carry a fairy: min(quota, count) distinct positions.</summary>
    private HashSet<int> MandatoryPositions(int quota, int count)
    {
        var chosen = new HashSet<int>();
        if (quota <= 0)
        {
            return chosen;
        }

        // Drawing from a shrinking pool keeps the positions distinct without redraws. A quota of 2
        // in a wave of 5 gives two of 0 to 4; a quota of 7 in a wave of 3 gives all three.
        var pool = Enumerable.Range(0, count).ToList();
        for (var n = Math.Min(quota, count); n > 0; n--)
        {
            var at = Host.Random.Range(0, pool.Count);
            chosen.Add(pool[at]);
            pool.RemoveAt(at);
        }

        return chosen;
    }

    /// <summary>
    /// Only elements below `lastIndex` count as the used part: with `lastIndex` 4 and 6 elements, 0
    /// to 3 are searched. The result is -1 when they all hold bubbles.
    /// </summary>
    private int FirstEmpty(Path path)
    {
        for (var i = 0; i < Math.Min(path.lastIndex, path.elements.Count); i++)
        {
            if (!HoldsBubble(CellOf(path.elements[i])))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// A new bubble under the generator's cell: now and then a special or a plain colour with an add-on, else a plain
    /// colour, which carries a fairy when it must or, below the boss's ceiling, by chance. Null when none can be made.
    /// </summary>
    public Buble? GenerateNewBubble(bool mandatory)
    {
        var boss = Boss.Instance(Host);
        var special = false;
        if (!mandatory && (SpecBubbles.Count > 0 || addOns.Count > 0))
        {
            special = Host.Random.Range(0, 100) <= (boss?.specGenerateChance ?? 0);
        }

        UnitContents content;
        UnitAddOns? addOn = null;
        var fairy = false;
        // One draw covers both lists, specials first. With 2 specials and 3 add-ons, 0 and 1 pick
        // a special, while 2 to 4 pick add-ons 0 to 2 on a plain colour.
        var j = special ? Host.Random.Range(0, SpecBubbles.Count + addOns.Count) : -1;
        if (special && j < SpecBubbles.Count)
        {
            content = SpecBubbles[j];
        }
        else if (OrdinaryBubbles.Count == 0)
        {
            return NoBubble("it lists no plain colour");
        }
        else
        {
            content = OrdinaryBubbles[Host.Random.Range(0, OrdinaryBubbles.Count)];
            if (special)
            {
                addOn = addOns[j - SpecBubbles.Count];
            }
            else
            {
                // A mandatory fairy skips both the ceiling and the chance, yet it is counted
                // below, so it uses up room for the random ones.
                fairy = mandatory || (boss is not null && boss.currentFairyBubbleCount < boss.maxFairyCount && Host.Random.Range(0, 100) < boss.fairyGenerateChance);
            }
        }

        var builder = LevelManager.Instance(Host)?.playTestManagerRef;
        if (builder is null || Array.Find(builder.Templates, t => t.Type == content) is not { } entry)
        {
            return NoBubble($"no template makes content {content}");
        }

        var parent = Transform.Parent ?? Transform;
        var bubble = ObjectPoolManager.Instantiate(Host, entry.Template, parent).GetComponent<Buble>();
        if (bubble is null)
        {
            return NoBubble($"the template of content {content} makes no bubble");
        }

        if (addOn is { } laid)
        {
            foreach (var template in builder.AddTemplates)
            {
                if (template.Type == laid)
                {
                    bubble.SetAddon(laid, template.Template);
                }
            }
        }

        if (fairy && LevelManager.Instance(Host)?.FairyTemplate is { } figure)
        {
            ObjectPoolManager.Instantiate(Host, figure, bubble.Transform).Transform.LocalScale = new Vector3(BubleHolder.FairyFigureScale);
            if (boss is not null)
            {
                boss.currentFairyBubbleCount++;
            }
        }

        return bubble;
    }

    private Buble? NoBubble(string why)
    {
        if (!_loggedNoBubble)
        {
            _loggedNoBubble = true;
            Log.Warning($"A bubble generator makes nothing for a step: {why}");
        }

        return null;
    }

    /// <summary>Pushes the run of bubbles before element <paramref name="v"/> one cell on and puts the new bubble into element 0.</summary>
    public void MoveBubblesForward(Path path, Buble bubble, int v)
    {
        path.totalBubblesMoving = v;
        path.movingBubblesStopped = 0;
        path.isMoving = true;
        movingPathes++;
        var moves = new List<(Buble Bubble, BubleHolder To)>();
        if (CellOf(path.elements[0]) is { } first)
        {
            moves.Add((bubble, first));
        }

        // The moves are all gathered before any coroutine starts, because a finished move calls
        // `Fill` on its cell and `Child` is read here. `v` must be a valid index, since the last
        // pass reads element `v` as the target.
        for (var i = 0; i < v; i++)
        {
            if (CellOf(path.elements[i])?.Child is { } moving && CellOf(path.elements[i + 1]) is { } next)
            {
                moves.Add((moving, next));
            }
        }

        // Holds the number of moves less one, as the wait ends only once the stopped count exceeds
        // it. With `v` = 2 and all cells present there are 3 moves, so the value is 2 and the
        // third stop ends the push. Counting actual moves keeps a skipped cell from stalling the
        // wait.
        path.totalBubblesMoving = moves.Count - 1;
        foreach (var (b, to) in moves)
        {
            StartRoutine(Moving(path, b, to));
        }

        StartRoutine(WaitingForPush(path));
    }

    private IEnumerator Moving(Path path, Buble bubble, BubleHolder to)
    {
        // Keeping the world position turns the distance to the new cell into the local offset,
        // which the loop then shrinks to zero.
        bubble.Transform.SetParent(to.Transform, worldPositionStays: true);
        var from = bubble.Transform.LocalPosition;
        for (var t = 0f; t < PushSeconds; t += Time.DeltaTime)
        {
            bubble.Transform.LocalPosition = Vector3.Lerp(from, Vector3.Zero, t / PushSeconds);
            yield return Wait.EndOfFrame;
        }

        // The loop's last frame usually falls short of the full push time, so the bubble is set
        // exactly on its cell. `Fill` comes before the stop is counted, so the next search for an
        // empty element cannot start ahead of it.
        bubble.Transform.LocalPosition = Vector3.Zero;
        to.Fill(bubble);
        path.movingBubblesStopped++;
    }

    private IEnumerator WaitingForPush(Path path)
    {
        while (path.movingBubblesStopped <= path.totalBubblesMoving)
        {
            yield return Wait.EndOfFrame;
        }

        path.isMoving = false;
        movingPathes--;
    }
}
