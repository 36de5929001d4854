using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.Game.Tests.Gameplay.Generators;

/// <summary>The count of a later wave: the rolled refill of the tail, the holes, and the floor at half the path.</summary>
public sealed class GeneratorWaveTests
{
    public static TheoryData<string, int, int, int, int> Waves() => new()
    {
        // The path as "x" (a bubble) and "." (empty), its used length before the wave, the rolled percent; the count and the used length after.
        { "xx....", 6, 50, 2, 4 },
        { "xx....", 6, 10, 1, 3 },
        { "x.x...", 6, 100, 4, 6 },
        { "xxxxx.....", 10, 50, 2, 7 },
        { "xxxxx.....", 10, 10, 0, 5 },
        { "xxxxx...............", 20, 10, 5, 10 },
        { "xx..xx", 4, 80, 2, 4 },
        { "xxxxxx", 6, 80, 0, 6 },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void ALaterWaveRefillsTheRolledShareOfTheTailAndEveryHoleAndNeverLessThanHalfThePath(
        string path, int lastIndex, int percent, int count, int newLastIndex)
    {
        var holds = path.Select(c => c == 'x').ToArray();

        var wave = GeneratorWave.Count(holds, lastIndex, percent);

        Assert.Equal((count, newLastIndex), wave);
    }

    [Fact]
    public void ATailRefillOfAnExactHalfRoundsToTheEvenNeighbour()
    {
        // 5 × 50 % is 2.5: two, not three, of the five empty cells come back.
        Assert.Equal((2, 7), GeneratorWave.Count("xxxxx.....".Select(c => c == 'x').ToArray(), 10, 50));

        // 7 × 50 % is 3.5: four.
        Assert.Equal((4, 11), GeneratorWave.Count("xxxxxxx.......".Select(c => c == 'x').ToArray(), 14, 50));
    }

    [Fact]
    public void EveryRolledRefillIsOneOfTheTablesShares()
    {
        var allowed = Enumerable.Range(80, 21).Concat(Enumerable.Range(50, 21)).Concat(Enumerable.Range(20, 21)).Append(10).ToHashSet();
        var random = new GameRandom(7);
        for (var roll = 0; roll < 2000; roll++)
        {
            Assert.Contains(GeneratorWave.RollRefillPercent(random), allowed);
        }
    }
}
