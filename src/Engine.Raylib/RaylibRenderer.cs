/*
 * Render clears the window, limits drawing to the game area with a scissor rectangle, then replays
 * the whole command list once for each camera that can be fitted. Each command names a kind and an
 * index into the list of that kind: lines go to the line drawer, sprites are converted to y-down
 * window space and drawn as a rectangle, an ellipse or a picture. Pictures come from a texture
 * cache that this class owns and releases in Dispose.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// Draws the frame's draw list inside the window's 9:16 game area, with black bars around it. Each camera draws
/// every sprite and line, in the list's order, through one 2D mode; the first camera fills the area with its
/// background colour.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const int MinCircleSegments = 16;
    private const int MaxCircleSegments = 96;

    private readonly TextureCache _textures = new();
    private readonly LineDrawer _lines = new();

    public void Render(DrawList list, ScreenInfo screen)
    {
        ClearBackground(RlColor.Black);
        var area = CameraFit.GameAreaInWindow(screen);
        BeginScissorMode((int)MathF.Round(area.X), (int)MathF.Round(area.Y), (int)MathF.Round(area.Width), (int)MathF.Round(area.Height));
        var cameras = list.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (i == 0)
            {
                // Alpha is forced to 1 so the black clear cannot show through. The fill comes
                // before the fit is tried, so the area gets its background even when the first
                // camera cannot be fitted.
                DrawRectangleRec(area, RaylibColors.ToRaylib(cameras[i].Background.WithAlpha(1f)));
            }

            if (CameraFit.TryFit(cameras[i], screen, out var camera))
            {
                BeginMode2D(camera);
                DrawAll(list, camera.Zoom);
                EndMode2D();
            }
        }

        EndScissorMode();
        // Called once a frame, not once a camera, because the cache measures how long a texture
        // has been idle by counting these calls.
        _textures.EndFrame();
    }

    public void Dispose() => _textures.Dispose();

    private static unsafe void DrawEllipse(Vector2 centre, Vector2 radii, float rotationDegrees, float zoom, RlColor color)
    {
        // One segment for every two screen pixels of the larger radius, within the limits: 10
        // pixels asks for 5 and gets 16, 60 gets 30, and anything above 192 stays at 96.
        var pixels = MathF.Max(radii.X, radii.Y) * zoom;
        var segments = Math.Clamp((int)MathF.Ceiling(pixels * 0.5f), MinCircleSegments, MaxCircleSegments);
        // The centre plus segments + 1 rim points; the last rim point repeats the first to close
        // the shape. The upper segment limit also bounds this stack buffer, at 98 points.
        var points = stackalloc Vector2[segments + 2];
        points[0] = centre;
        var (sin, cos) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));

        // Raylib fills a fan whose points wind counter-clockwise on screen; in y-down space that is a falling angle.
        for (var i = 0; i <= segments; i++)
        {
            var a = -2f * MathF.PI * i / segments;
            var x = radii.X * MathF.Cos(a);
            var y = radii.Y * MathF.Sin(a);
            // The rim point is found on the unrotated ellipse, then turned about the centre.
            points[i + 1] = new Vector2(centre.X + (x * cos) - (y * sin), centre.Y + (x * sin) + (y * cos));
        }

        DrawTriangleFan(points, segments + 2, color);
    }

    private void DrawAll(DrawList list, float zoom)
    {
        var commands = list.Commands;
        var sprites = list.Sprites;
        var lines = list.Lines;
        for (var i = 0; i < commands.Count; i++)
        {
            // List order is paint order: later commands cover earlier ones, whichever kind they
            // are.
            var command = commands[i];
            if (command.Kind == DrawKind.Line)
            {
                var line = lines[command.Index];
                _lines.Draw(line, list.PointsOf(line));
            }
            else
            {
                DrawSprite(sprites[command.Index], zoom);
            }
        }
    }

    private void DrawSprite(in SpriteDraw s, float zoom)
    {
        var color = RaylibColors.ToRaylib(s.Color);
        // Tested after rounding to a byte, so an alpha too faint to reach 1 of 255 is skipped too.
        if (color.A == 0)
        {
            return;
        }

        var centre = CameraFit.ToWindowSpace(s.Position);
        var rotation = CameraFit.ToWindowRotation(s.RotationDegrees);
        var size = new Vector2(MathF.Abs(s.Size.X), MathF.Abs(s.Size.Y));
        switch (s.Shape)
        {
            case SpriteShape.Rectangle:
                // Raylib places the origin, here half the size, at the rectangle's position, so
                // the shape is centred there and turns about its middle.
                DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, rotation, color);
                break;
            case SpriteShape.Circle:
                DrawEllipse(centre, size / 2f, rotation, zoom, color);
                break;
            // A picture without a sprite matches no case and draws nothing.
            case SpriteShape.Picture when s.Sprite is { } sprite:
                DrawPicture(sprite, s.Size, centre, size, rotation, color);
                break;
        }
    }

    private void DrawPicture(Sprite sprite, Vector2 signedSize, Vector2 centre, Vector2 size, float rotation, RlColor tint)
    {
        if (!_textures.TryGet(sprite.Image, out var texture))
        {
            return;
        }

        // A negative scale mirrors the picture: a negative source extent makes Raylib sample it backwards.
        var source = new Rectangle(0f, 0f, texture.Width * MathF.Sign(signedSize.X == 0f ? 1f : signedSize.X), texture.Height * MathF.Sign(signedSize.Y == 0f ? 1f : signedSize.Y));
        DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, rotation, tint);
    }
}
