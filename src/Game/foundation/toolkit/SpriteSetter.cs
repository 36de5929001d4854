using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>Puts its object's picture back from the sprite registry when the object starts.</summary>
public sealed class SpriteSetter : Component
{
    /// <summary>The registry entry.</summary>
    public int Index { get; set; }

    public void SetIndex(int index) => Index = index;

    /// <summary>An index without an entry, or no registry, leaves the picture empty.</summary>
    protected override void Start()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = SpriteSource.Instance(Host)?.GetImage(Index);
        }
    }
}
