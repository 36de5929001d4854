/*
 * Checks that the camera takes its size from the first table row matching the screen's ratio, and
 * that a safe area without margins changes nothing. Both components do their work once their
 * object is live, so the tests finish the set-up first and then read the result.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Screen;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Foundation;

/// <summary>The camera's size from the ratio table, and the safe area's margins.</summary>
public sealed class ScreenFittingTests
{
    /// <summary>The game area is always 9:16 on a desktop, so the rows decide by how they round against 0.56.</summary>
    [Theory]
    [InlineData("bad=1;6:13=2;9:16=7;27:48=8", 7f)]
    [InlineData("27:48=8;9:16=7", 8f)]
    [InlineData("6:13=2;3:4=3", 5f)]
    public void TheFirstRowWhoseRoundedRatioEqualsTheScreensSetsTheCameraSize(string rows, float size)
    {
        // 9:16 and 27:48 are both 0.5625 and round to 0.56, so whichever comes first wins: 7 or 8.
        // 6:13 gives 0.46 and 3:4 gives 0.75, so the last case matches no row and keeps the 5 set
        // below.
        using var host = TestHost.Create();
        var cameraObject = host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.SetActive(false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var fitter = cameraObject.AddComponent<ScreenController>();
        fitter.Settings = [.. rows.Split(';').Select(r => r.Split('=')).Select(r => new RatioSetting(r[0], float.Parse(r[1], System.Globalization.CultureInfo.InvariantCulture)))];

        cameraObject.SetActive(true);

        // The flag is set even when no row matched and the size stayed as it was.
        Assert.True(fitter.IsSizeCorrected);
        Assert.Equal(size, camera.OrthographicSize);
    }

    [Fact]
    public void WithNoUnsafeMarginsTheSafeAreaLeavesItsRectangleWhereItWas()
    {
        using var host = TestHost.Create();
        var canvas = Canvas.Create(host, "Canvas");
        var area = host.CreateObject("Area").AddComponent<RectTransform>();
        area.Transform.SetParent(canvas.Transform, false);
        area.StretchToParent();
        area.AddComponent<SafeArea>();

        host.Step();

        Assert.Equal((Vector2.Zero, Vector2.Zero), (area.OffsetMin, area.OffsetMax));
    }
}
