using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>A picture that grows in from nothing with a little overshoot, <see cref="Delay"/> seconds after it is shown.</summary>
public sealed class StarPop : Component
{
    public const float PopSeconds = 0.3f;

    public float Delay;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Draw();
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        Draw();
    }

    private void Draw()
    {
        var t = Math.Clamp((_age - Delay) / PopSeconds, 0f, 1f);
        var scale = Easing.Evaluate(Ease.OutBack, t);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
