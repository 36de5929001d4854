namespace BubbleGame.Engine.UI;

/// <summary>Over a whole subtree: an alpha that multiplies every graphic's, and switches for input.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Off: no control in the subtree acts, though its graphics still catch the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: the subtree's graphics let the pointer through to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one no longer count for its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
