using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>One floating score text: "+" and the points, gone after its lifetime.</summary>
public sealed class FloatingScoreText : Component
{
    public string mText = "";

    /// <summary>Where the text was put; its look may rise from there.</summary>
    public Vector3 Origin { get; private set; }

    public void InitiateText(Vector3 pos, int score, float lifeTime)
    {
        mText = "+" + score.ToString(CultureInfo.InvariantCulture);
        Origin = pos;
        Transform.Position = pos;
        Schedule(lifeTime, () => Owner.SetActive(false));
    }
}
