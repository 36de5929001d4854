/*
 * Builds one gallery bubble from three circle sprites layered by sorting order. The darker rim
 * sits on the returned root object and the body and shine are its children, so moving, scaling or
 * turning the root carries the whole bubble.
 */
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.App.Gallery;

/// <summary>A glossy-looking bubble made of a body, a darker rim and a highlight.</summary>
internal static class GalleryBubble
{
    public static SceneObject Create(EngineHost host, Transform parent, Color colour, Vector3 position)
    {
        var bubble = host.CreateObject("Bubble", parent);
        bubble.Transform.LocalPosition = position;
        var rim = bubble.AddComponent<SpriteRenderer>();
        rim.Shape = SpriteShape.Circle;
        rim.Size = new Vector2(1.7f, 1.7f);
        // A quarter of the way from the bubble's colour to black. The rim is 1.7 wide and the body
        // 1.5, so a ring of 0.1 shows around it.
        rim.Color = Color.Lerp(colour, Color.Black, 0.25f);

        var body = host.CreateObject("Body", bubble.Transform);
        var fill = body.AddComponent<SpriteRenderer>();
        fill.Shape = SpriteShape.Circle;
        fill.Size = new Vector2(1.5f, 1.5f);
        fill.Color = colour;
        fill.SortingOrder = 1;

        var shine = host.CreateObject("Shine", bubble.Transform);
        shine.Transform.LocalPosition = new Vector3(-0.3f, 0.35f, 0);
        var gloss = shine.AddComponent<SpriteRenderer>();
        gloss.Shape = SpriteShape.Circle;
        gloss.Size = new Vector2(0.5f, 0.32f);
        gloss.Color = Color.White.WithAlpha(0.7f);
        gloss.SortingOrder = 2;
        return bubble;
    }
}
