/*
 * Compares the sprite's box with the main camera's orthographic view on X and Y only; rotation and
 * depth play no part.
 */
using BubbleGame.Engine;

namespace BubbleGame.Meta;

/// <summary>Whether a sprite can be seen: drawn, and its bounds within the main camera's view.</summary>
public static class RendererVisibility
{
    public static bool IsVisible(SpriteRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!renderer.IsActiveAndEnabled || Camera.Main(renderer.Host) is not { } camera)
        {
            return false;
        }

        var scale = renderer.Transform.LossyScale;
        // Abs keeps the size positive for a sprite mirrored by a negative scale.
        var halfWidth = MathF.Abs(renderer.Size.X * scale.X) / 2f;
        var halfHeight = MathF.Abs(renderer.Size.Y * scale.Y) / 2f;
        var viewHalfHeight = camera.OrthographicSize;
        var viewHalfWidth = viewHalfHeight * camera.Aspect;
        var p = renderer.Transform.Position;
        var c = camera.Transform.Position;
        // Half sizes of 1 and 5 overlap up to a centre distance of 6, touching edges included.
        return MathF.Abs(p.X - c.X) <= halfWidth + viewHalfWidth && MathF.Abs(p.Y - c.Y) <= halfHeight + viewHalfHeight;
    }
}
