using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>An effect that hands itself back to the pool a fixed time after it is shown.</summary>
public sealed class EffectLifetime : Component
{
    public float Seconds = 1.5f;

    protected override void OnEnable() => Schedule(Seconds, () => Owner.SetActive(false));

    protected override void OnDisable() => CancelInvoke();
}
