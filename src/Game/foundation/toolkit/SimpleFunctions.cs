using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>One-line transform setters for the scene's controls and events.</summary>
public sealed class SimpleFunctions : Component
{
    public void SetPositionX(float x) => Transform.Position = Transform.Position with { X = x };

    public void SetPositionY(float y) => Transform.Position = Transform.Position with { Y = y };

    public void SetPositionZ(float z) => Transform.Position = Transform.Position with { Z = z };

    public void SetScale(float scale) => Transform.LocalScale = new System.Numerics.Vector3(scale);

    /// <summary>Mirrors the object sideways: the turn about y goes from 0 to 180 and back.</summary>
    public void Flip()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Y = angles.Y == 0f ? 180f : 0f };
    }
}
