using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay.AutoPlay;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Gameplay.AutoPlay;

/// <summary>The shipped levels played through the pointer alone, as a new player would, by the automatic player.</summary>
[Collection(CashCollection.Name)]
public sealed class AutoPlayTests
{
    /// <summary>The chapter's opening levels, which a player who only bursts and drops what he can must win.</summary>
    private const int OpeningLevels = 5;

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, ShippedLevels.FileNames().Length));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_played_through_the_pointer_ends_on_its_result_and_the_opening_ones_are_won(int number)
    {
        var level = LevelFile.Read(ShippedLevels.Text($"level{number}.json"), $"level{number}");
        using var world = new FlowWorld();
        AutoPlayer? player = null;
        using var play = world.Play(level, index: number - 1, input: manual => player = new AutoPlayer(manual));
        player!.Host = play.Host;

        // Generous: a level of 40 moves with its bonus shots takes about two minutes of game time.
        var end = play.Host.Time.RealTimeAsDouble + 900;
        while (player.Outcome is null && play.Host.Time.RealTimeAsDouble < end)
        {
            play.Host.Step();
        }

        var report = $"level {number}: {player.Outcome ?? "no result"} after {player.Shots} shots, {play.Moves} moves left, score {play.Score}";
        Assert.True(player.Outcome is "won" or "lost", report);
        Assert.True(number > OpeningLevels || player.Outcome == "won", report);
    }
}
