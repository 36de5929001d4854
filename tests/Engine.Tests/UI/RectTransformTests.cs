/*
 * Checks how anchors, pivot, position, size, scale and rotation turn into rectangles, drawn quads,
 * hit areas and world positions. Rectangles are in canvas units of a 1080 × 1920 canvas with y
 * pointing up, while quads and hit points are in pixels, at half that scale. Rectangles, hits and
 * world positions can be read straight after a change, but the draw list needs a host step first.
 */
using System.Numerics;
using BubbleGame.Engine.UI;

namespace BubbleGame.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// The size is the anchor span times the parent's size, plus sizeDelta. The pivot sits at its
    /// own share of the way between the anchors, moved by the anchored position. In the sixth row
    /// the width is 1080 + 0 and the top edge is 1920 - 50 = 1870, so the bottom is 1870 - 300 =
    /// 1570.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect in the 1080 × 1920 canvas
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200f, 100f), new UiRect(440f, 910f, 200f, 100f) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f), new(30f, 40f), new UiRect(10f, 20f, 30f, 40f) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10f, -20f), new(30f, 40f), new UiRect(1040f, 1860f, 30f, 40f) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new UiRect(0f, 0f, 1080f, 1920f) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-100f, -200f), new UiRect(50f, 100f, 980f, 1720f) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -50f), new(0f, 300f), new UiRect(0f, 1570f, 1080f, 300f) },
        { new(0.5f), new(0.5f), new(0f, 1f), new(100f, -100f), new(50f, 60f), new UiRect(640f, 800f, 50f, 60f) },

        // Parked off-screen the way panels wait for their entrance.
        { new(0.5f), new(0.5f), new(0.5f), new(2000f, 0f), new(1080f, 1920f), new UiRect(2000f, 0f, 1080f, 1920f) },
        { new(0.5f), new(0.5f), new(0.5f), new(0f, -3500f), new(1080f, 1920f), new UiRect(0f, -3500f, 1080f, 1920f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotPositionAndSizeGiveTheRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UiRect expected)
    {
        var ui = new UiFixture();
        var rt = RectTransform.Create("panel", ui.Root);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;

        Assert.Equal(expected, rt.Rect);
    }

    /// <summary>
    /// The high anchor mirrors the low one, so 0 stretches an axis over the parent and 0.5 pins it
    /// to the middle. In the second case x runs from -5 to 1085 and y from 960 to 1060.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f, 10f, 20f, -30f, -40f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, -5f, 0f, 5f, 100f)]
    [InlineData(0.5f, 0f, 0f, 1f, 100f, 200f, 300f, 400f)]
    public void EdgeOffsetsSetTheCornersAgainstTheAnchors(float ax, float ay, float px, float py, float minX, float minY, float maxX, float maxY)
    {
        var ui = new UiFixture();
        var rt = RectTransform.Create("panel", ui.Root);
        rt.AnchorMin = new Vector2(ax, ay);
        rt.AnchorMax = new Vector2(1f - ax, 1f - ay);
        rt.Pivot = new Vector2(px, py);
        rt.OffsetMin = new Vector2(minX, minY);
        rt.OffsetMax = new Vector2(maxX, maxY);

        var anchorLow = new Vector2(ax * 1080f, ay * 1920f);
        var anchorHigh = new Vector2((1f - ax) * 1080f, (1f - ay) * 1920f);
        // Read after both setters have run: setting the high corner must leave the low one where
        // it was, whatever the pivot.
        Assert.Equal(new Vector2(minX, minY), rt.OffsetMin);
        Assert.Equal(new Vector2(maxX, maxY), rt.OffsetMax);
        Assert.Equal(UiRect.FromMinMax(anchorLow + new Vector2(minX, minY), anchorHigh + new Vector2(maxX, maxY)), rt.Rect);
    }

    [Fact]
    public void AChildIsPlacedInItsParentsRectangle()
    {
        var ui = new UiFixture();
        var panel = UiFixture.Element(ui.Root, "panel", 100f, 200f, 400f, 300f);
        var child = RectTransform.Create("child", panel.Transform);
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.Pivot = new Vector2(0f, 1f);
        child.AnchoredPosition = new Vector2(10f, -10f);
        child.SizeDelta = new Vector2(50f, 50f);

        // The panel's top-left corner is (100, 500). The child's top-left corner is 10 in and 10
        // down, at (110, 490), so its bottom edge is at 440.
        Assert.Equal(new UiRect(110f, 440f, 50f, 50f), child.Rect);
    }

    [Fact]
    public void ScaleWorksAboutThePivotForDrawingAndHitsButLeavesTheRectangle()
    {
        var ui = new UiFixture();
        var image = UiFixture.AddImage(ui.Root, "icon", 100f, 100f, 200f, 200f);
        image.RectTransform.Pivot = new Vector2(0.5f);
        // Moving the pivot to the centre would shift the rectangle, so the position moves by half
        // the size to keep it at 100 to 300.
        image.RectTransform.AnchoredPosition = new Vector2(200f, 200f);
        image.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ui.Host.Step();

        Assert.Equal(new UiRect(100f, 100f, 200f, 200f), image.RectTransform.Rect);
        var quad = Assert.Single(ui.Ui.DrawList.Quads);
        // Halved about (200, 200), the image covers 150 to 250 canvas units, which is 75 to 125
        // pixels.
        Assert.Equal(new ScreenRect(75f, 75f, 50f, 50f), quad.Bounds);
        Assert.True(ui.Ui.IsPointerOverRaycastTarget(ui.Screen(200f, 200f)));
        // This point is inside the unscaled rectangle but outside the shrunken image, so hits must
        // follow the scale.
        Assert.False(ui.Ui.IsPointerOverRaycastTarget(ui.Screen(120f, 120f)));
    }

    [Fact]
    public void ARotatedElementIsHitOnItsTurnedShape()
    {
        var ui = new UiFixture();
        var bar = UiFixture.AddImage(ui.Root, "bar", 0f, 0f, 400f, 40f);
        bar.RectTransform.Pivot = new Vector2(0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(540f, 960f);
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // After the quarter turn the bar covers x 520 to 560 and y 760 to 1160. The first point is
        // on it. The second would be hit if the bar still lay flat from x 340 to 740.
        Assert.True(ui.Ui.IsPointerOverRaycastTarget(ui.Screen(540f, 1140f)));
        Assert.False(ui.Ui.IsPointerOverRaycastTarget(ui.Screen(720f, 960f)));
    }

    [Fact]
    public void TheWorldPositionIsThePointUnderThePivotThroughTheMainCamera()
    {
        var ui = new UiFixture();
        var cameraObject = ui.Host.CreateObject("camera");
        // The world position goes through the camera with this tag, so the tag must be set before
        // it is read.
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(3f, -2f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 10f;
        var button = UiFixture.Element(ui.Root, "profile", 0f, 0f, 100f, 100f);
        button.Pivot = new Vector2(0.5f);
        // With both anchors at the top-right corner and no offset, the centred pivot lies exactly
        // on the canvas corner, though most of the button hangs outside.
        button.AnchorMin = button.AnchorMax = new Vector2(1f, 1f);
        button.AnchoredPosition = Vector2.Zero;

        // The top-right corner of a 9:16 view of half-height 10 around (3, -2).
        var world = button.WorldPosition;
        Assert.Equal(3f + (10f * 9f / 16f), world.X, 3);
        Assert.Equal(-2f + 10f, world.Y, 3);
        Assert.Equal(0f, world.Z);
    }

    [Fact]
    public void AWorldSpaceCanvasPlacesItsElementsInTheWorldAndDrawsThroughItsCamera()
    {
        var ui = new UiFixture();
        var cameraObject = ui.Host.CreateObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        var worldCanvas = Canvas.Create(ui.Host, "label over the board");
        worldCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        // At a scale of 0.01 the canvas is 2 × 1 world units, centred on (2, 1), so its
        // bottom-left corner is at (1, 0.5).
        worldCanvas.RectTransform.SizeDelta = new Vector2(200f, 100f);
        worldCanvas.Transform.Position = new Vector3(2f, 1f, 0f);
        worldCanvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var corner = UiFixture.AddImage(worldCanvas.Transform, "corner", 0f, 0f, 10f, 10f);
        corner.RectTransform.Pivot = Vector2.Zero;
        ui.Host.Step();

        // No camera yet: nothing draws, but the world position is known.
        Assert.Empty(ui.Ui.DrawList.Quads);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), corner.RectTransform.WorldPosition);

        worldCanvas.WorldCamera = camera;
        ui.Host.Step();

        var quad = Assert.Single(ui.Ui.DrawList.Quads);
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(1f, 0.5f, 0f)).X, quad.BottomLeft.X, 3);
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(1f, 0.5f, 0f)).Y, quad.BottomLeft.Y, 3);
    }
}
