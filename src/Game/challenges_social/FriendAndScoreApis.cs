using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.ChallengesSocial;

/// <summary>The friends client as the play scene uses it: the friends' scores of a level, fetched when the level starts.</summary>
public sealed class FriendAndScoreApis : Component
{
    public void GetScoresOfThisLevel(int lvlNum) =>
        Log.Info($"GetScoresOfThisLevel({lvlNum.ToString(CultureInfo.InvariantCulture)}): no friends' scores in this build");
}
