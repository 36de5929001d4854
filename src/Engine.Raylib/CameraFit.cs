using System.Numerics;
using Raylib_cs;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// Places the world in Raylib's window space. The world has y up and Raylib has y down, so every world point
/// is drawn at (x, −y) and every world rotation (counter-clockwise) is negated; the camera's own rotation then
/// keeps its sign. One world unit is the game area's height over twice the orthographic size.
/// </summary>
public static class CameraFit
{
    /// <summary>The game area in window pixels with the origin top-left, as Raylib counts them.</summary>
    public static Rectangle GameAreaInWindow(ScreenInfo screen)
    {
        var a = screen.GameArea;
        return new Rectangle(a.X, screen.Height - a.Y - a.Height, a.Width, a.Height);
    }

    /// <summary>False for a camera that cannot show anything (size zero, negative or not a number).</summary>
    public static bool TryFit(CameraView view, ScreenInfo screen, out Camera2D camera)
    {
        if (!(view.OrthographicSize > 0f) || float.IsInfinity(view.OrthographicSize))
        {
            camera = default;
            return false;
        }

        var area = GameAreaInWindow(screen);
        camera = new Camera2D
        {
            Offset = new Vector2(area.X + (area.Width / 2f), area.Y + (area.Height / 2f)),
            Target = ToWindowSpace(view.Position),
            Rotation = view.RotationDegrees,
            Zoom = area.Height / (2f * view.OrthographicSize),
        };
        return true;
    }

    public static Vector2 ToWindowSpace(Vector3 world) => new(world.X, -world.Y);

    public static float ToWindowRotation(float worldDegrees) => -worldDegrees;
}
