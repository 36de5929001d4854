/*
 * Checks how a canvas of 1080 by 1920 units is fitted into windows of other sizes. The tests build
 * a fixture with a window size and compare canvas rectangles, which stay in canvas units, with
 * screen positions and quads, which are in pixels.
 */
using System.Numerics;
using BubbleGame.Engine.UI;

namespace BubbleGame.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the leftover is split
    /// between two equal bars. For 1000 by 1000 that is 1000 / 1920 = 0.5208, a game area 562.5
    /// wide, and (1000 - 562.5) / 2 = 218.75 on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]
    [InlineData(1000, 1000, 0.5208333f, 218.75f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    public void TheCanvasIsTheReferenceSizeScaledToTheLetterboxedGameArea(int width, int height, float scale, float areaX, float areaY)
    {
        var ui = new UiFixture(width, height);
        var corner = UiFixture.AddImage(ui.Root, "corner", 1080f - 100f, 1920f - 100f, 100f, 100f);
        // The draw list is filled by a frame, so it must run before the quads are read.
        ui.Host.Step();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(1080f, ui.Canvas.RectTransform.Rect.Width, 2);
        Assert.Equal(1920f, ui.Canvas.RectTransform.Rect.Height, 2);

        // The top-right element ends at the game area's top-right corner, whatever the window.
        var bounds = Assert.Single(ui.Ui.DrawList.Quads).Bounds;
        Assert.Equal(areaX + (1080f * scale), bounds.X + bounds.Width, 2);
        Assert.Equal(areaY + (1920f * scale), bounds.Y + bounds.Height, 2);
        Assert.Equal(100f * scale, bounds.Width, 3);
        Assert.Equal(areaX, corner.RectTransform.ScreenPosition.X - ((1080f - 100f) * scale), 2);
        Assert.Equal(areaY, corner.RectTransform.ScreenPosition.Y - ((1920f - 100f) * scale), 2);
    }

    [Fact]
    public void AWindowResizeRescalesTheCanvas()
    {
        var ui = new UiFixture();
        var button = UiFixture.Element(ui.Root, "button", 980f, 0f, 100f, 100f);
        Assert.Equal(new Vector2(490f, 0f), button.ScreenPosition);

        // The new position is read without a frame in between: the scale goes from 0.5 to 1, and
        // 980 units from 490 to 980 pixels.
        ui.Host.Screen.Resize(1080, 1920);

        Assert.Equal(new Vector2(980f, 0f), button.ScreenPosition);
    }

    [Fact]
    public void TheSafeAreaFitterCoversTheWholeCanvasOnADesktop()
    {
        var ui = new UiFixture(800, 900);
        var safe = RectTransform.Create("safe", ui.Root);
        safe.AddComponent<SafeAreaFitter>();

        Assert.Equal(new UiRect(0f, 0f, 1080f, 1920f), Round(safe.Rect));
    }

    /// <summary>
    /// Rectangles are compared exactly, so float error left by the scaling is rounded away first.
    /// </summary>
    private static UiRect Round(UiRect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
