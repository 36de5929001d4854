using System.Collections;
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// The side bomb: it points one of four ways, and its blast follows the way it points. It turns one step each turn
/// (a shot or a feed of the gauge) once the board is quiet, and once as soon as it is first quiet.
/// </summary>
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

    private TurnSignals? _signals;

    public bool mIsAssigendToEvent => _signals?.IsSubscribed == true;

    /// <summary>Sets the direction; a value outside 0..3 points left.</summary>
    public void ChangeDirection(int desiredDirection) =>
        ChangeDirection(desiredDirection is >= 0 and <= 3 ? (Direction)desiredDirection : Direction.left);

    public void ChangeDirection(Direction desiredDirection)
    {
        CurrentDirection = desiredDirection;
        Turned.LocalRotation = RotationOf(desiredDirection);
    }

    /// <summary>The turn handler: one step round once the board is quiet.</summary>
    public void ChangeDirection()
    {
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(TurnStep());
        }
    }

    /// <summary>left 0°, upLeft −45°, upRight −135°, right −180° about the screen axis.</summary>
    public static Quaternion RotationOf(Direction direction)
    {
        var d = (int)direction;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (d + (d / 2)) * -45f * Mathf.Deg2Rad);
    }

    protected override void OnEnable()
    {
        // A reused bomb listens and turns again, as a new one does.
        _signals ??= new TurnSignals(ChangeDirection, TurnSignal.ShootComplete | TurnSignal.NeroFeed);
        _signals.Subscribe(Host);
        StartRoutine(FirstFrame());
    }

    protected override void OnDisable() => _signals?.Unsubscribe();

    private Transform Turned => mTransform ?? Transform;

    private IEnumerator FirstFrame()
    {
        yield return null;
        _signals?.Subscribe(Host);
        yield return TurnStep();
    }

    private IEnumerator TurnStep()
    {
        yield return QuietBoard.Wait(Host);
        CurrentDirection = (Direction)(((int)CurrentDirection + 1) % 4);
        var target = RotationOf(CurrentDirection);
        for (var t = 0f; t < 1f; t += Time.DeltaTime)
        {
            Turned.LocalRotation = Quaternion.Slerp(Turned.LocalRotation, target, t);
            yield return null;
        }

        Turned.LocalRotation = target;
    }
}
