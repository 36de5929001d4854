/*
 * Enabling records the camera's local position, and each update offsets from that point, not from
 * the last offset, so shakes do not add up from frame to frame.
 */
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>Shakes the camera around its rest position while a duration runs down.</summary>
public sealed class CameraShake : Component
{
    public Transform? camTransform;

    public float shakeDuration;

    public float shakeAmount = 0.7f;

    public float decreaseFactor = 1f;

    public Vector3 originalPos;

    public void SetDuration(float duration) => shakeDuration = duration;

    public void AddDuration(float duration) => shakeDuration += duration;

    protected override void OnEnable()
    {
        camTransform ??= Transform;
        originalPos = camTransform.LocalPosition;
    }

    protected override void Update()
    {
        if (shakeDuration <= 0f || camTransform is null)
        {
            return;
        }

        // With a factor of 2, a duration of 1 runs out in half a second.
        shakeDuration -= Time.DeltaTime * decreaseFactor;
        if (shakeDuration > 0f)
        {
            camTransform.LocalPosition = originalPos + (Host.Random.InsideUnitSphere() * shakeAmount);
        }
        else
        {
            // Drops the overshoot, say 0.01 − 0.016 = −0.006, which AddDuration would otherwise
            // take off the next shake.
            shakeDuration = 0f;
            camTransform.LocalPosition = originalPos;
        }
    }
}
