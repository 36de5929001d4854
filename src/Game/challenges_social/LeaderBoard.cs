using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.ChallengesSocial;

/// <summary>
/// The friends' leaderboard of a level, shown after a win. This build has no friends' scores, so the board closes
/// as soon as it is asked for, and the win goes on.
/// </summary>
public sealed class LeaderBoard : Component
{
    /// <summary>Set while the board is up; the win waits for it to clear.</summary>
    public bool isLeaderBoardUp { get; set; }

    public void bringLeaderBoardUp(int highScore)
    {
        Log.Info($"bringLeaderBoardUp({highScore.ToString(CultureInfo.InvariantCulture)}): no friends' leaderboard in this build");
        isLeaderBoardUp = false;
    }
}
