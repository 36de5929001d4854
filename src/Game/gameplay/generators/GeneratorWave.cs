using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// How many bubbles a generator path gets in a wave after the first: the tail left empty behind the last bubble is
/// refilled by a rolled share, the holes before it always, and a path never shrinks below half its cells.
/// </summary>
public static class GeneratorWave
{
    /// <summary>The rolled share of the tail, in percent: 80..100 half the time, 50..70, 20..40, or 10.</summary>
    public static int RollRefillPercent(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var r = random.Range(0, 101);
        return r switch
        {
            < 50 => random.Range(80, 101),
            < 80 => random.Range(50, 71),
            < 95 => random.Range(20, 41),
            _ => 10,
        };
    }

    /// <summary>
    /// The wave's count and the path's new used length. <paramref name="holdsBubble"/> tells, by element, whether its
    /// cell holds a bubble; <paramref name="lastIndex"/> is the used length before the wave.
    /// </summary>
    public static (int Count, int LastIndex) Count(IReadOnlyList<bool> holdsBubble, int lastIndex, int percent)
    {
        ArgumentNullException.ThrowIfNull(holdsBubble);
        lastIndex = Math.Clamp(lastIndex, 0, holdsBubble.Count);
        int tail = 0, holes = 0, occupied = 0;
        for (var i = lastIndex - 1; i >= 0; i--)
        {
            if (holdsBubble[i])
            {
                occupied++;
            }
            else if (occupied == 0)
            {
                tail++;
            }
            else
            {
                holes++;
            }
        }

        var refill = (int)Math.Round(tail * percent / 100d, MidpointRounding.ToEven);
        lastIndex += refill - tail;
        var half = (holdsBubble.Count + 1) / 2;
        var count = refill + holes;
        if (lastIndex <= half)
        {
            lastIndex = half;
            if (count + occupied < half)
            {
                count = half - occupied;
            }
        }

        return (count, lastIndex);
    }
}
