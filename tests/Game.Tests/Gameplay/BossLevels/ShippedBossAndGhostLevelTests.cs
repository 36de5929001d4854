using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Gameplay.BossLevels;

/// <summary>A ghost level and a boss level of the shipped chapter, won by a fixed sequence of shots.</summary>
[Collection(CashCollection.Name)]
public sealed class ShippedBossAndGhostLevelTests
{
    public static TheoryData<int, float[]> Scripts() => new()
    {
        // The ghost climbs the board's middle as its bubbles go.
        { 10, [53, 46, 49, 81, 82, 54, 27] },

        // The fairies the generators bring take the boss's eight points.
        { 20, [26, 28, 27, 26, 29, 26, 31, 27, 135, 53, 64, 64, 26, 39, 41, 26, 48, 100, 63, 100, 100, 26, 27, 28, 28, 35, 26, 34, 39, 27, 26] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void AShippedGhostOrBossLevelIsWonByItsSequenceOfShots(int number, float[] angles)
    {
        var level = LevelFile.Read(ShippedLevels.Text($"level{number}.json"), $"level{number}");
        using var world = new FlowWorld();
        using var play = world.Play(level, index: number - 1);

        foreach (var angle in angles)
        {
            Assert.False(play.Level.Finished, $"level {number} ended before its last shot");
            ScriptedPlay.Shoot(play, angle);
        }

        play.StepUntil(() => ScriptedPlay.HasEnded(play), 60, "the result");
        Assert.True(play.Scene.Hud.Popups.WinPopUp?.ActiveInHierarchy, $"level {number} was not won");
        if (level.Info.GameMode == LevelMode.Boss)
        {
            Assert.True(Boss.Instance(play.Host)!.CurrentHealth <= 0);
        }
        else
        {
            Assert.Equal(0, Ghost.Instance(play.Host)!.Parent!.Info!.Column);
        }
    }
}
