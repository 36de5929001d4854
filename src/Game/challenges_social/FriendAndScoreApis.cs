using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.ChallengesSocial;

/// <summary>The friends client as the play scene uses it: the friends' scores of a level, fetched when the level starts.</summary>
public sealed class FriendAndScoreApis : Component
{
    /// <summary>The level whose scores were asked for last; −1 before any.</summary>
    public int RequestedLevel { get; private set; } = -1;

    public void GetScoresOfThisLevel(int lvlNum)
    {
        RequestedLevel = lvlNum;
        Log.Info("GetScoresOfThisLevel: no friends' scores in this build");
    }
}
