using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>
/// Shakes a vector value around its resting value and brings it back there at the end. The path is a chain of
/// points drawn from the host's visual stream when the shake begins, so effects never move the game's draws.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3 _rest;
    private Vector3[] _points = [];

    public ShakeTween(
        AnimationSystem system,
        SceneObject linkObject,
        Func<Vector3> getter,
        Action<Vector3> setter,
        float duration,
        Vector3 strength,
        int vibrato,
        float randomness,
        bool fadeOut)
        : base(system, linkObject, null, duration)
    {
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
        _fadeOut = fadeOut;
        SetEase(Ease.Linear);
    }

    private protected override void Capture()
    {
        _rest = _getter();
        var segments = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        _points = new Vector3[segments + 1];
        var random = System.Host.VisualRandom;
        var angle = random.Range(0f, 360f);
        var jitter = 1f - (_randomness / 180f);
        for (var k = 1; k < segments; k++)
        {
            // Each swing turns back roughly the other way, by up to the randomness either side.
            angle += 180f + random.Range(-_randomness, _randomness);
            var amplitude = _fadeOut ? 1f - ((float)k / segments) : 1f;
            var radians = angle * Mathf.Deg2Rad;
            var swing = (k % 2 == 1 ? 1f : -1f) * random.Range(jitter, 1f);
            _points[k] = new Vector3(
                MathF.Cos(radians) * _strength.X,
                MathF.Sin(radians) * _strength.Y,
                swing * _strength.Z) * amplitude;
        }
    }

    private protected override void Apply(float fraction, long loop)
    {
        var segments = _points.Length - 1;
        if (segments < 1)
        {
            return;
        }

        var along = Math.Clamp(fraction, 0f, 1f) * segments;
        var k = Math.Min((int)along, segments - 1);
        _setter(_rest + Vector3.Lerp(_points[k], _points[k + 1], along - k));
    }
}
