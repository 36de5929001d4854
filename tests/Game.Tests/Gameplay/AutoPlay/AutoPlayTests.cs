using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay.AutoPlay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.AutoPlay;

/// <summary>The shipped levels played through the pointer alone, as a new player would, by the automatic player.</summary>
[Collection(CashCollection.Name)]
public sealed class AutoPlayTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(1, ShippedLevels.FileNames().Length));

    /// <summary>Every shipped level but the boss levels, whose bar shows the boss's health in the place of the stars.</summary>
    private static IEnumerable<int> WithStarBar() => Enumerable.Range(1, ShippedLevels.FileNames().Length).Where(n => Read(n).Info.GameMode != LevelMode.Boss);

    [Theory]
    [MemberData(nameof(Levels))]
    public void AShippedLevelPlayedThroughThePointerIsWon(int number)
    {
        var (outcome, report) = Play(number, AutoPlayer.FullSkill);

        Assert.True(outcome.Player.Outcome == "won", report);
    }

    /// <summary>The thresholds come from measured play, so the weaker player's wins are not all alike.</summary>
    [Fact]
    public void TheWeakerPlayerSWinsEarnOneTwoOrThreeStars()
    {
        var stars = new SortedSet<int>();
        var reports = new List<string>();
        foreach (var number in WithStarBar())
        {
            var (outcome, report) = Play(number, 0f);
            reports.Add(report);
            if (outcome.Player.Outcome == "won")
            {
                stars.Add(outcome.Stars);
            }
        }

        Assert.True(stars.SetEquals([1, 2, 3]), string.Join("\n", reports));
    }

    private static LevelData Read(int number) => LevelFile.Read(ShippedLevels.Text($"level{number}.json"), $"level{number}");

    private static ((AutoPlayer Player, int Stars) Outcome, string Report) Play(int number, float skill)
    {
        using var world = new FlowWorld();
        AutoPlayer? player = null;
        using var play = world.Play(Read(number), index: number - 1, input: manual => player = new AutoPlayer(manual, skill));
        player!.Host = play.Host;

        // Generous: a level of 40 moves with its bonus shots takes about two minutes of game time.
        var end = play.Host.Time.RealTimeAsDouble + 900;
        while (player.Outcome is null && play.Host.Time.RealTimeAsDouble < end)
        {
            play.Host.Step();
        }

        var stars = play.Scene.Hud.Bar.StarCount;
        var report = $"level {number} at skill {skill}: {player.Outcome ?? "no result"} after {player.Shots} shots, {play.Moves} moves left, score {play.Score}, {stars} stars";
        return ((player, stars), report);
    }
}
