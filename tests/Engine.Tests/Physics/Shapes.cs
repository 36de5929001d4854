/*
 * Builds scene objects with a collider in one call, so that a test reads as a list of shapes.
 * Circle and Box both go through Place for the object itself, then add their collider and size it.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;

namespace BubbleGame.Engine.Tests.Physics;

/// <summary>One-line scene objects carrying a collider, for the physics tests.</summary>
internal static class Shapes
{
    public static CircleCollider2D Circle(this EngineHost host, string name, float x, float y, float radius, int layer = 0, string tag = SceneObject.Untagged, float z = 0f)
    {
        var obj = Place(host, name, x, y, z, layer, tag);
        var c = obj.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        return c;
    }

    public static BoxCollider2D Box(this EngineHost host, string name, float x, float y, float width, float height, float degrees = 0f, int layer = 0, string tag = SceneObject.Untagged)
    {
        var obj = Place(host, name, x, y, 0f, layer, tag);
        // Turns the object, not the collider, about z. The object has no parent, so the local
        // angle is also its world angle.
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        var b = obj.AddComponent<BoxCollider2D>();
        // Full width and height, not half extents: a height of 1 reaches 0.5 above and below the
        // centre.
        b.Size = new Vector2(width, height);
        return b;
    }

    private static SceneObject Place(EngineHost host, string name, float x, float y, float z, int layer, string tag)
    {
        var obj = host.CreateObject(name);
        obj.Layer = layer;
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(x, y, z);
        return obj;
    }
}
