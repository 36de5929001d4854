using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>One floating score text: "+" and the points, gone after its lifetime.</summary>
public sealed class FloatingScoreText : Component
{
    public string mText = "";

    public void InitiateText(Vector3 pos, int score, float lifeTime)
    {
        mText = "+" + score.ToString(CultureInfo.InvariantCulture);
        Transform.Position = pos;
        Schedule(lifeTime, () => Owner.SetActive(false));
    }
}
