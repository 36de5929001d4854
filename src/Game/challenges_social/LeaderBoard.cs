using BubbleGame.Engine;

namespace BubbleGame.ChallengesSocial;

/// <summary>
/// The friends' leaderboard of a level, shown after a win. This build has no friends' scores, so the board closes
/// as soon as it is asked for, and the win goes on.
/// </summary>
public sealed class LeaderBoard : Component
{
    /// <summary>Set while the board is up; the win waits for it to clear.</summary>
    public bool isLeaderBoardUp { get; set; }

    /// <summary>The best score the board was last asked to show for the player.</summary>
    public int LastHighScore { get; private set; }

    public void bringLeaderBoardUp(int highScore)
    {
        LastHighScore = highScore;
        isLeaderBoardUp = false;
    }
}
