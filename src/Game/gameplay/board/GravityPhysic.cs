using System.Collections;
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// The simple fall of a released bubble: it speeds up under its gravity and is scored once when it passes the
/// drop line just below the visible field.
/// </summary>
public sealed class GravityPhysic : Component
{
    /// <summary>World height of the drop-score line: half a bubble below the bottom of the view.</summary>
    public const float DropScoreLine = -5.25f;

    public bool IsUpdating;

    public float mGravity;

    private Buble? _bubble;

    /// <summary>Sets the gravity (10 × <paramref name="Value"/>); 0 ends a running fall.</summary>
    public void SetGravity(float Value)
    {
        mGravity = 10f * Value;
        if (mGravity == 0f)
        {
            IsUpdating = false;
            return;
        }

        if (!IsUpdating)
        {
            IsUpdating = true;
            if (Owner.ActiveInHierarchy)
            {
                StartRoutine(Falling());
            }
        }
    }

    protected override void OnDisable() => IsUpdating = false;

    private IEnumerator Falling()
    {
        var speed = 0f;
        var scored = false;
        while (IsUpdating)
        {
            speed = Math.Clamp(speed + (mGravity * Time.DeltaTime * 0.5f), 0f, mGravity);
            Transform.Position -= new Vector3(0f, speed * Time.DeltaTime, 0f);
            yield return Wait.EndOfFrame;
            if (!scored && IsUpdating && Transform.Position.Y < DropScoreLine)
            {
                scored = true;
                var bubble = _bubble ??= GetComponent<Buble>();
                if (bubble is not null)
                {
                    bubble.OnDropping(DropKind(bubble));
                }
            }
        }
    }

    /// <summary>A plain bubble with a second colour scores as a special one.</summary>
    private static BubbleType DropKind(Buble bubble)
    {
        if (bubble.Type != BubbleType.Simple)
        {
            return bubble.Type;
        }

        foreach (var addOn in bubble.AddOns)
        {
            if (Buble.IsSecondColour(addOn))
            {
                return BubbleType.stone;
            }
        }

        return BubbleType.Simple;
    }
}
