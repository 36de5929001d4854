using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Foundation;

/// <summary>Grows its object from the left edge of the bar to the full width over <see cref="Seconds"/>.</summary>
public sealed class LoadingBarFill : Component
{
    private float _elapsed;

    public float FullWidth { get; set; } = 1f;

    public float Seconds { get; set; } = 3f;

    /// <summary>The bar's left edge, in the parent's space.</summary>
    public float Left { get; set; }

    protected override void Start() => Apply(0f);

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Apply(Seconds > 0f ? Mathf.Clamp01(_elapsed / Seconds) : 1f);
    }

    private void Apply(float progress)
    {
        var width = FullWidth * progress;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(width, scale.Y, scale.Z);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Left + (width / 2f), p.Y, p.Z);
    }
}
