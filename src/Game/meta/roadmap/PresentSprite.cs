using BubbleGame.Engine;

namespace BubbleGame.Meta;

/// <summary>A map present: one of its pictures, drawn at random.</summary>
public sealed class PresentSprite : Component
{
    public Sprite?[] PresentSprites { get; set; } = [];

    public SpriteRenderer? PresentImage { get; set; }

    public int chosenSprite { get; private set; }

    /// <summary>Picks a picture uniformly at random; the index chosen.</summary>
    public int SetSprite()
    {
        chosenSprite = Host.Random.Range(0, Math.Max(PresentSprites.Length, 1));
        if (PresentImage is { } image && chosenSprite < PresentSprites.Length && PresentSprites[chosenSprite] is { } sprite)
        {
            image.Sprite = sprite;
        }

        return chosenSprite;
    }
}
