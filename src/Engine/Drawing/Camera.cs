using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>An orthographic camera looking along +z; its size is half the view height in world units.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Cameras draw in ascending depth; the first one clears the frame.</summary>
    public float Depth { get; set; }

    /// <summary>Stored only: an orthographic camera ignores it.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The enabled camera tagged "MainCamera" on an active object, or null; of several, the lowest depth, then the first made. Reads only the host's cameras.</summary>
    public static Camera? Main(EngineHost host)
    {
        Camera? best = null;
        var cameras = host.Lifecycle.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.IsActiveAndEnabled && cam.CompareTag(MainCameraTag) && (best is null || cam.Depth < best.Depth))
            {
                best = cam;
            }
        }

        return best;
    }

    public float Aspect => Host.Screen.GameArea.Width / Host.Screen.GameArea.Height;

    /// <summary>A screen pixel (origin bottom-left) to the world point on the z = 0 plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var area = Host.Screen.GameArea;
        var nx = ((screen.X - area.X) / area.Width * 2f) - 1f;
        var ny = ((screen.Y - area.Y) / area.Height * 2f) - 1f;
        var local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0f);
        var rotated = Vector3.Transform(local, Transform.Rotation);
        var p = Transform.Position;
        return new Vector3(p.X + rotated.X, p.Y + rotated.Y, 0f);
    }

    /// <summary>A world point to screen pixels (origin bottom-left).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var area = Host.Screen.GameArea;
        var offset = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var nx = offset.X / (OrthographicSize * Aspect);
        var ny = offset.Y / OrthographicSize;
        return new Vector2(area.X + ((nx + 1f) * 0.5f * area.Width), area.Y + ((ny + 1f) * 0.5f * area.Height));
    }
}
