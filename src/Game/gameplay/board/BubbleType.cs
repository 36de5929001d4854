/*
 * Names the kinds by which Buble chooses its drop score, its second-colour handling and its
 * shutdown; the numbers are explicit, so reordering members changes no value.
 */
namespace BubbleGame.Gameplay;

/// <summary>The kinds of bubble in play.</summary>
public enum BubbleType
{
    Simple = 0,
    Fairy = 1,
    Owl = 2,
    HexaBomb = 3,
    stone = 4,
    noColor = 5,
    HorizontalBomb = 6,
    Booster = 7,
    Special = 8,
    RandomSideBomb = 9,
    ExtraMove = 10,
    FairyBomb = 11,
    FireCracker = 12,
    Generator = 13,
    Pumpkin = 14,
    Moreless = 15,
    TintBomb = 16,
    Leaf = 17,
    Doublie = 18,
    Bubbleifier = 19,
    Mirror = 20,
    Crystal = 21,
}
