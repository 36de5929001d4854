using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Gameplay.AutoPlay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.AutoPlay;

/// <summary>The opening levels played through the pointer alone, as a new player would, by the automatic player.</summary>
[Collection(CashCollection.Name)]
public sealed class AutoPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void An_opening_level_is_played_to_its_win_through_the_pointer(int number)
    {
        var level = LevelFile.Read(ShippedLevels.Text($"level{number}.json"), $"level{number}");
        using var world = new FlowWorld();
        AutoPlayer? player = null;
        using var play = world.Play(level, index: number - 1, input: manual => player = new AutoPlayer(manual));
        player!.Host = play.Host;

        var end = play.Host.Time.RealTimeAsDouble + 900;
        while (player.Outcome is null && play.Host.Time.RealTimeAsDouble < end)
        {
            play.Host.Step();
        }

        Assert.True(player.Outcome == "won", $"level {number}: {player.Outcome ?? "no result"} after {player.Shots} shots, {play.Moves} moves left, score {play.Score}");
        Assert.True(player.Shots <= level.Info.Moves, $"{player.Shots} shots for {level.Info.Moves} moves");
    }
}
