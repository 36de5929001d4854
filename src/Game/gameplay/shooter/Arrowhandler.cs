using System.Collections;
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The shooter's arrow: it turns with the aim and swings back upright when the aim ends.</summary>
public sealed class Arrowhandler : Component
{
    /// <summary>Degrees per second of the swing back upright.</summary>
    public const float ReturnSpeed = 200f;

    /// <summary>The arrow's tip, where the drawn line starts.</summary>
    public Transform? Saresh;

    public Sprite? Look;

    public Transform myTransform = null!;

    private Routine? _return;

    /// <summary>The arrow's turn about the view axis, in degrees; 0 is upright.</summary>
    public float Angle { get; private set; }

    /// <summary>
    /// Not released: the arrow points where <paramref name="destRot"/> faces. Released: it swings back upright,
    /// once, however often it is told.
    /// </summary>
    public void ChangeRot(Transform destRot, bool released)
    {
        if (!released)
        {
            if (_return is { IsRunning: true })
            {
                StopRoutine(_return);
            }

            var up = destRot.Up;
            SetAngle(Mathf.Atan2Degrees(up.Y, up.X) - 90f);
            return;
        }

        if (Angle != 0f && _return is not { IsRunning: true })
        {
            _return = StartRoutine(SwingBack());
        }
    }

    public void changeSprite(Sprite? sprite) => Look = sprite;

    protected override void Awake() => myTransform = Transform;

    private void SetAngle(float degrees)
    {
        Angle = Mathf.DeltaAngle(0f, degrees);
        myTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * Mathf.Deg2Rad);
    }

    private IEnumerator SwingBack()
    {
        while (Angle != 0f)
        {
            var step = ReturnSpeed * Time.DeltaTime;
            SetAngle(MathF.Abs(Angle) <= step ? 0f : Angle - MathF.CopySign(step, Angle));
            yield return null;
        }
    }
}
