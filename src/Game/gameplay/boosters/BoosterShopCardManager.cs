using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Gameplay;

/// <summary>
/// The carousel of the booster purchase card: the card nearest the centre stands highest and is in front. The
/// distance is counted across, in card spacings, since the height it sets would otherwise feed back into it.
/// </summary>
public sealed class BoosterShopCardManager : Component
{
    public List<RectTransform> mCards = [];

    public RectTransform? mCenter;

    /// <summary>Canvas units between two cards' centres.</summary>
    public float mSpacing = 200f;

    /// <summary>The card in front.</summary>
    public RectTransform? mTopCard;

    /// <summary>Raised with the sibling index of the card that comes to the front.</summary>
    public GameEvent<int> OnTopCardChange { get; } = new();

    /// <summary>A card's height: 106 − 100 × its distance from the centre, between −174 and 106, less 354.5.</summary>
    public static float CardHeight(float distance) => Math.Clamp(106f - (100f * distance), -174f, 106f) - 354.5f;

    protected override void Start() => mTopCard ??= mCards.Count > 0 ? mCards[0] : null;

    protected override void Update()
    {
        if (mCenter is null)
        {
            return;
        }

        var centre = MiddleOf(mCenter);
        foreach (var card in mCards)
        {
            var distance = MathF.Abs(MiddleOf(card) - centre) / Math.Max(mSpacing, 1f);
            card.AnchoredPosition = card.AnchoredPosition with { Y = CardHeight(distance) };
            if (mTopCard is null || (card != mTopCard && card.AnchoredPosition.Y > mTopCard.AnchoredPosition.Y))
            {
                mTopCard = card;
                OnTopCardChange.Invoke(card.Transform.GetSiblingIndex());
            }
        }
    }

    private static float MiddleOf(RectTransform rect) => rect.Rect.Min.X + (rect.Rect.Size.X / 2f);
}
