using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// What a panel's tweens drive on a UI element: its anchored position for moves, and the alpha of its canvas group
/// (made when missing) for fades, so a fade takes the element's whole subtree with it.
/// </summary>
public sealed class UITweenSurface : Component, IAnchoredTarget, IFadeTarget
{
    public Vector2 AnchoredPosition
    {
        get => GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = value;
            }
        }
    }

    public float Alpha
    {
        get => Group.Alpha;
        set => Group.Alpha = value;
    }

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
}
