using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>
/// A piece the player drags with the pointer: dropped within a unit of its target it snaps there, raises
/// <see cref="OnComplete"/> and takes no more presses; dropped elsewhere it goes back to its start, or stays.
/// </summary>
public sealed class DynamicIntractableObject : Component, IColliderPointerHandler
{
    private const float SnapDistance = 1f;
    private const float SnapSpeed = 10f;
    private const float ReturnSpeed = 20f;

    /// <summary>A drop away from the target sends the object back to where it started.</summary>
    public bool JustAtPlace { get; set; } = true;

    /// <summary>Where the object belongs, in world units.</summary>
    public Vector3 Target { get; set; }

    public OnAction OnComplete { get; } = new();

    public Vector3 mFirstpos { get; private set; }

    public bool mMoving { get; private set; }

    public bool mDone { get; private set; }

    void IColliderPointerHandler.OnPointerDown(ColliderPointerEvent e)
    {
        if (mDone)
        {
            return;
        }

        StopAllRoutines();
        StartRoutine(Drag());
    }

    protected override void Start() => mFirstpos = Transform.Position;

    private IEnumerator Drag()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            mMoving = true;
            if (!Host.Input.PointerHeld)
            {
                break;
            }

            if (Camera.Main(Host) is { } camera)
            {
                var point = camera.ScreenToWorldPoint(Host.Input.PointerPosition);
                Transform.Position = point with { Z = 0f };
            }
        }

        mMoving = false;
        yield return Wait.EndOfFrame;
        if (Vector3.Distance(Transform.Position, Target) < SnapDistance)
        {
            mDone = true;
            yield return GoTo(Target, SnapSpeed);
            OnComplete.Invoke();
        }
        else if (JustAtPlace)
        {
            yield return GoTo(mFirstpos, ReturnSpeed);
        }
    }

    private IEnumerator GoTo(Vector3 place, float speed)
    {
        while (Transform.Position != place)
        {
            var offset = place - Transform.Position;
            var step = speed * Time.DeltaTime;
            Transform.Position = offset.Length() <= step ? place : Transform.Position + (Vector3.Normalize(offset) * step);
            if (Transform.Position != place)
            {
                yield return null;
            }
        }
    }
}
