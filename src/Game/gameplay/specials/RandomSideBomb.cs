using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The side bomb: it points one of four ways, and its blast follows the way it points.</summary>
public sealed class RandomSideBomb : Component
{
    public enum Direction
    {
        left = 0,
        upLeft = 1,
        upRight = 2,
        right = 3,
    }

    public Direction CurrentDirection;

    /// <summary>The blast effect shown when it is destroyed.</summary>
    public SceneObject? Effect;

    /// <summary>The transform that is turned.</summary>
    public Transform? mTransform;

    /// <summary>Sets the direction; a value outside 0..3 points left.</summary>
    public void ChangeDirection(int desiredDirection) =>
        ChangeDirection(desiredDirection is >= 0 and <= 3 ? (Direction)desiredDirection : Direction.left);

    public void ChangeDirection(Direction desiredDirection)
    {
        CurrentDirection = desiredDirection;
        var d = (int)desiredDirection;
        (mTransform ?? Transform).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (d + (d / 2)) * -45f * Mathf.Deg2Rad);
    }
}
