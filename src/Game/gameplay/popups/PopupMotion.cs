using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.UI;

namespace BubbleGame.Gameplay;

/// <summary>
/// The in-level popups' in and out animations, set up as panel animations: on opening the dim fades in while the
/// card rises and grows into place with a little overshoot; on closing the card sinks and shrinks and the dim fades
/// out after it, all well inside the panel's closing second.
/// </summary>
public static class PopupMotion
{
    public const float DimInSeconds = 0.25f;
    public const float CardInSeconds = 0.35f;
    public const float CardOutSeconds = 0.3f;

    /// <summary>The dim waits for the card to start leaving.</summary>
    public const float DimOutDelay = 0.15f;
    public const float DimOutSeconds = 0.3f;

    public const float CardInScale = 0.7f;
    public const float CardOutScale = 0.8f;

    public static Vector2 CardRisesFrom { get; } = new(0f, -120f);

    public static Vector2 CardSinksTo { get; } = new(0f, -240f);

    /// <summary>Gives the popup on <paramref name="shade"/> its animations: a fade of the whole popup and a pop of its <paramref name="card"/>.</summary>
    public static void Give(Transform shade, Transform card)
    {
        ArgumentNullException.ThrowIfNull(shade);
        ArgumentNullException.ThrowIfNull(card);
        var dim = shade.Owner.AddComponent<UIAnimator>();
        dim.In.Fade = true;
        dim.In.FadeInfo = new FadeAnimationInfo { Duration = DimInSeconds };
        dim.Out.Fade = true;
        dim.Out.FadeInfo = new FadeAnimationInfo { FadeMode = FadeStyle.FadeOut, Delay = DimOutDelay, Duration = DimOutSeconds, Ease = Ease.InQuad };

        // Every part the out phase changes the in phase brings back, so a reopened popup never keeps its closing pose.
        var pop = card.Owner.AddComponent<UIAnimator>();
        pop.In.Move = true;
        pop.In.MoveInfo = new MoveInAnimationInfo { From = Mark(shade, "Card Rises From", CardRisesFrom), Duration = CardInSeconds, Ease = Ease.OutBack };
        pop.In.Scale = true;
        pop.In.ScaleInfo = new ScaleInAnimationInfo { From = CardInScale, Duration = CardInSeconds, Ease = Ease.OutBack };
        pop.Out.Move = true;
        pop.Out.MoveInfo = new MoveOutAnimationInfo { To = Mark(shade, "Card Sinks To", CardSinksTo), Duration = CardOutSeconds, Ease = Ease.InBack };
        pop.Out.Scale = true;
        pop.Out.ScaleInfo = new ScaleOutAnimationInfo { To = CardOutScale, Duration = CardOutSeconds, Ease = Ease.InBack };

        shade.Owner.AddComponent<UIAnimatorController>().ApplySpeedFactor();
    }

    /// <summary>A hidden element whose anchored position is an offset the card moves by.</summary>
    private static Transform Mark(Transform shade, string name, Vector2 offset)
    {
        var mark = RectTransform.Create(name, shade);
        mark.AnchoredPosition = offset;
        mark.Owner.SetActive(false);
        return mark.Transform;
    }
}
