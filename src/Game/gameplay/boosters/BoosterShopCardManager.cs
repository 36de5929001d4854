using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Gameplay;

/// <summary>The carousel of the booster purchase card: the card nearest the centre stands highest and is in front.</summary>
public sealed class BoosterShopCardManager : Component
{
    public List<RectTransform> mCards = [];

    public Transform? mCenter;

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

        var centre = new Vector2(mCenter.Position.X, mCenter.Position.Y);
        foreach (var card in mCards)
        {
            var at = card.Transform.Position;
            var local = card.Transform.LocalPosition;
            card.Transform.LocalPosition = local with { Y = CardHeight(Vector2.Distance(new Vector2(at.X, at.Y), centre)) };
            if (mTopCard is null || (card != mTopCard && card.Transform.LocalPosition.Y > mTopCard.Transform.LocalPosition.Y))
            {
                mTopCard = card;
                OnTopCardChange.Invoke(card.Transform.GetSiblingIndex());
            }
        }
    }
}
