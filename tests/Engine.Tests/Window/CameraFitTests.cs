using System.Numerics;
using BubbleGame.Engine.Raylib;
using BubbleGame.TestSupport.Hosting;
using Raylib_cs;
using static BubbleGame.Engine.Tests.Window.Camera2DMaths;

namespace BubbleGame.Engine.Tests.Window;

public class CameraFitTests
{
    /// <summary>What is drawn at a world point must be where the engine says a click on that point lands.</summary>
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f, 10f)]
    [InlineData(540, 960, 3f, -2f, 0f, 10f)]
    [InlineData(900, 700, 1.5f, 4f, 30f, 10f)]
    [InlineData(600, 1400, -2f, 0.5f, -75f, 6.5f)]
    public void DrawingAndPickingAgreeOnEveryPoint(int width, int height, float camX, float camY, float camDegrees, float size)
    {
        var host = TestHost.Create();
        host.Screen.Resize(width, height);
        var cameraObject = host.CreateObject("camera");
        cameraObject.Transform.Position = new Vector3(camX, camY, -10f);
        cameraObject.Transform.EulerAngles = new Vector3(0f, 0f, camDegrees);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = size;
        var view = new CameraView(cameraObject.Transform.Position, camDegrees, size, Color.Black, 0f);

        Assert.True(CameraFit.TryFit(view, host.Screen, out var fitted));
        foreach (var world in new[] { new Vector3(0f, 0f, 0f), new Vector3(4f, 7f, 0f), new Vector3(-3.5f, -9f, 2f), new Vector3(camX, camY, 0f) })
        {
            var picked = camera.WorldToScreenPoint(world);
            var drawn = WorldToScreen(fitted, CameraFit.ToWindowSpace(world));
            Assert.Equal(picked.X, drawn.X, 2);
            Assert.Equal(height - picked.Y, drawn.Y, 2);
        }
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-120f)]
    [InlineData(90f)]
    public void ASpriteTurnsTheWayItsWorldRotationTurns(float degrees)
    {
        var local = new Vector2(1f, 0.25f);
        var turned = Vector2.Transform(local, Matrix3x2.CreateRotation(degrees * MathF.PI / 180f));
        var expected = CameraFit.ToWindowSpace(new Vector3(turned, 0f));

        // Raylib turns a sprite's corners about its origin by the rotation it is given, in window space.
        var drawn = Rotate(CameraFit.ToWindowSpace(new Vector3(local, 0f)), CameraFit.ToWindowRotation(degrees));

        Assert.Equal(expected.X, drawn.X, 4);
        Assert.Equal(expected.Y, drawn.Y, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ACameraThatShowsNothingIsNotFitted(float size)
    {
        var screen = new ScreenInfo();
        Assert.False(CameraFit.TryFit(new CameraView(Vector3.Zero, 0f, size, Color.Black, 0f), screen, out _));
    }
}

/// <summary>Raylib's own 2D camera transform, written out from its definition.</summary>
internal static class Camera2DMaths
{
    public static Vector2 WorldToScreen(Camera2D camera, Vector2 point) =>
        camera.Offset + Rotate((point - camera.Target) * camera.Zoom, camera.Rotation);

    /// <summary>Raylib's rotation: x' = x cos − y sin, y' = x sin + y cos, in its own y-down numbers.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
