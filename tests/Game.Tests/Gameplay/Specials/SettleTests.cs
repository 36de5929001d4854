/*
 * Fires up to three shots at boards crowded with specials and checks that turns end, the aim is
 * released and no frog or doubling bubble is still counted as active.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Specials;

/// <summary>Whatever specials a board holds, a shot's turn ends and the next shot is allowed within a bounded time.</summary>
[Collection(CashCollection.Name)]
public class SettleTests
{
    [Theory]
    [InlineData("tb r r bf y y y+ic b b+fs g g")]
    [InlineData("em:1 ml:1 rs:2 r r r+cv r r y y y")]
    [InlineData("db:1 . . . db:0 r r r fc b b")]
    [InlineData("cr r r fb y y y lf b b mr")]
    [InlineData("r+fs r+ff y+fs y g g+ar b b p p r")]
    public void ThreeShotsAtABoardOfSpecialsEachEndTheirTurnAndFreeTheAim(string line)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, line, " r y g b p r y g b p", "y g b p r y g b p r y"));
        for (var shot = 0; shot < 3 && play.Moves > 0 && !play.Level.Finished; shot++)
        {
            play.Shoot(play.CellWorld(3, 2 + (shot * 3)), maxSeconds: 10);
            play.StepUntil(() => play.Laser.IsNoProcessLeft() || play.Level.Finished, 10, "the aim's release");
        }

        // Nine moves less three shots leave at most six, unless the level finished early and cut
        // the loop short.
        Assert.True(play.Moves <= 6 || play.Level.Finished, $"{play.Moves} moves left");
        Assert.Equal(0, PlayState.Of(play.Host).movingFrogs);
        Assert.Equal(0, PlayState.Of(play.Host).activeDoublies);
    }
}
