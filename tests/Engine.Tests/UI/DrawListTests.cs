/*
 * Checks the list of quads, texts and clips that a frame of UI produces for drawing. Each scene
 * test builds a small tree, steps the host so that the list is filled, and reads the commands
 * together with the Quads, Texts and Clips they index. Positions in the list are screen pixels, so
 * tests that use a 1080 by 1920 window get one pixel per canvas unit. The radial fill is tested
 * directly on its point generator, and the last test holds a repeated refresh to zero allocations.
 */
using System.Numerics;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;

namespace BubbleGame.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void ASmallCanvasDrawsBackToFrontWithItsMaskAndGroupAlpha()
    {
        var ui = new UiFixture();
        var sprite = new Sprite("panel", new ImageData(4, 4));
        var panel = UiFixture.AddImage(ui.Root, "panel", 100f, 200f, 400f, 300f);
        panel.Sprite = sprite;
        panel.Color = new Color(1f, 0.5f, 0f, 0.8f);
        // The group's alpha multiplies that of the panel and of what lies under it: 0.8 becomes
        // 0.4 for the panel, and 1 becomes 0.5 for the bar and the title.
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.AddComponent<Mask>();
        var title = UiFixture.Element(panel.Transform, "title", 0f, 200f, 400f, 100f).AddComponent<Label>();
        title.Text = "مرحله 12";
        var bar = UiFixture.AddImage(panel.Transform, "bar", 0f, 0f, 400f, 50f);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        // Sorting order 10 puts this canvas after the main one, so its quad comes last and outside
        // the panel's clip.
        var popup = Canvas.Create(ui.Host, "popup", 10);
        UiFixture.AddImage(popup.Transform, "dim", 0f, 0f, 1080f, 1920f).Color = new Color(0f, 0f, 0f, 0.6f);
        ui.Host.Step();

        var list = ui.Ui.DrawList;
        // An index points into the list of its own kind. The panel's quad precedes PushClip
        // because a mask clips children, not its own graphic. PopClip carries the clip to go back
        // to, with -1 for none.
        Assert.Equal(
            [
                new UiDrawCommand(UiDrawKind.Quad, 0),
                new UiDrawCommand(UiDrawKind.PushClip, 0),
                new UiDrawCommand(UiDrawKind.Text, 0),
                new UiDrawCommand(UiDrawKind.Quad, 1),
                new UiDrawCommand(UiDrawKind.PopClip, -1),
                new UiDrawCommand(UiDrawKind.Quad, 2),
            ],
            list.Commands);

        // One canvas unit is half a pixel; the origin is the screen's bottom-left.
        var back = list.Quads[0];
        Assert.Equal(new UiQuad(new(50f, 100f), new(250f, 100f), new(250f, 250f), new(50f, 250f), UiUv.Full, new Color(1f, 0.5f, 0f, 0.4f), sprite), back);
        Assert.Equal(new ScreenRect(50f, 100f, 200f, 150f), list.Clips[0]);
        Assert.Equal(new ScreenRect(50f, 100f, 50f, 25f), list.Quads[1].Bounds);
        // A quarter fill cuts the bar from 400 units to 100, which is 50 pixels, and cuts U by the
        // same share.
        Assert.Equal(new UiUv(0f, 0f, 0.25f, 1f), list.Quads[1].Uv);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), list.Quads[1].Color);
        Assert.Equal(new ScreenRect(0f, 0f, 540f, 960f), list.Quads[2].Bounds);

        var text = list.Texts[0];
        Assert.Equal("مرحله 12", text.Text);
        Assert.Equal(18f, text.Style.Size);
        // Text is laid out in pixels, so the label's 400 units give a limit of 200.
        Assert.Equal(200f, text.Style.MaxWidth);
        Assert.Equal(TextDirection.RightToLeft, text.Style.Direction);
        Assert.Equal(0.5f, text.Color.A);

        // Right to left: the box sits against the rectangle's right edge, centred in its height.
        var bounds = text.Bounds;
        // The title spans x 100 to 500 and y 400 to 500 in canvas units, so its right edge is at
        // 250 pixels and its middle at 225.
        Assert.Equal(250f, bounds.X + bounds.Width, 2);
        Assert.Equal(225f, bounds.Y + (bounds.Height / 2f), 2);
        Assert.Same(UiTextService.Of(ui.Host).Cache, list.TextCache);
    }

    /// <summary>
    /// The gauge is 100 by 40 and 0.3 full: 30 wide when horizontal, 12 high when vertical. Filling
    /// from the end moves the start to 100 - 30 = 70 or 40 - 12 = 28.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0f, 0f, 30f, 40f)]
    [InlineData(FillMethod.Horizontal, true, 70f, 0f, 30f, 40f)]
    [InlineData(FillMethod.Vertical, false, 0f, 0f, 100f, 12f)]
    [InlineData(FillMethod.Vertical, true, 0f, 28f, 100f, 12f)]
    public void ALinearFillDrawsItsShareOfThePictureFromTheChosenEnd(FillMethod method, bool fromEnd, float x, float y, float width, float height)
    {
        var ui = new UiFixture(1080, 1920);
        var gauge = UiFixture.AddImage(ui.Root, "gauge", 0f, 0f, 100f, 40f);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = method;
        gauge.FillFromEnd = fromEnd;
        gauge.FillAmount = 0.3f;
        ui.Host.Step();

        var quad = Assert.Single(ui.Ui.DrawList.Quads);
        var b = quad.Bounds;
        Assert.Equal(new ScreenRect(x, y, width, height), new ScreenRect(MathF.Round(b.X, 3), MathF.Round(b.Y, 3), MathF.Round(b.Width, 3), MathF.Round(b.Height, 3)));
        var uv = quad.Uv;
        // The UV range shrinks with the quad, so the picture is cropped and not squeezed.
        Assert.Equal(width / 100f, uv.U1 - uv.U0, 3);
        Assert.Equal(height / 40f, uv.V1 - uv.V0, 3);
        Assert.Equal(x / 100f, uv.U0, 3);
        Assert.Equal(y / 40f, uv.V0, 3);
    }

    /// <summary>
    /// The fan is the centre, the top middle, each corner passed, and the end point. A quarter
    /// passes one corner, giving 4 points; a half passes two, giving 5; a full turn passes four and
    /// returns to the top, giving 7. Direction only mirrors the side, so a counter-clockwise
    /// quarter ends at U 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 4, 1f, 0.5f)]
    [InlineData(0.25f, false, 4, 0f, 0.5f)]
    [InlineData(0.5f, true, 5, 0.5f, 0f)]
    [InlineData(1f, true, 7, 0.5f, 1f)]
    public void ARadialFillSweepsFromTheTop(float amount, bool clockwise, int points, float endU, float endV)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        var count = RadialFill.Fan(amount, clockwise, fan);

        Assert.Equal(points, count);
        Assert.Equal(new Vector2(0.5f, 0.5f), fan[0]);
        Assert.Equal(new Vector2(0.5f, 1f), fan[1]);
        Assert.Equal(endU, fan[count - 1].X, 4);
        Assert.Equal(endV, fan[count - 1].Y, 4);
        // An amount of zero yields no points at all, not a lone centre.
        Assert.Equal(0, RadialFill.Fan(0f, clockwise, fan));
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndStretchesTheRest()
    {
        var ui = new UiFixture(1080, 1920);
        var frame = UiFixture.AddImage(ui.Root, "frame", 0f, 0f, 300f, 100f);
        frame.Sprite = new Sprite("frame", new ImageData(64, 64));
        frame.Type = ImageType.Sliced;
        // The border of 16 is a quarter of the 64-pixel sprite, hence UVs that start at 0.75 in
        // the last corner. The centre keeps what the borders leave: 300 - 32 = 268 by 100 - 32 =
        // 68.
        frame.Border = new SliceBorder(16f, 16f, 16f, 16f);
        ui.Host.Step();

        var quads = ui.Ui.DrawList.Quads;
        Assert.Equal(9, quads.Count);
        // Quad 0 is the bottom-left corner, 4 the centre and 8 the top-right corner.
        Assert.Equal(new ScreenRect(0f, 0f, 16f, 16f), quads[0].Bounds);
        Assert.Equal(new ScreenRect(16f, 16f, 268f, 68f), quads[4].Bounds);
        Assert.Equal(new UiUv(0.75f, 0.75f, 1f, 1f), quads[8].Uv);
    }

    [Fact]
    public void AGraphicOutsideItsMaskIsLeftOutUnlessTheWalkIsAskedNotToCull()
    {
        var ui = new UiFixture();
        var viewport = UiFixture.AddImage(ui.Root, "viewport", 0f, 0f, 400f, 300f);
        viewport.AddComponent<Mask>();
        UiFixture.AddImage(viewport.Transform, "inside", 0f, 0f, 100f, 100f);
        // Lies at y -900 to -800, wholly outside the viewport's 0 to 300.
        UiFixture.AddImage(viewport.Transform, "below", 0f, -900f, 100f, 100f);
        ui.Host.Step();
        Assert.Equal(2, ui.Ui.DrawList.Quads.Count);

        ui.Ui.Refresh(ui.Ui.DrawList, cull: false);
        Assert.Equal(3, ui.Ui.DrawList.Quads.Count);

        // Turning culling off holds for that one refresh; the next frame culls again.
        ui.Host.Step();
        Assert.Equal(2, ui.Ui.DrawList.Quads.Count);
    }

    [Fact]
    public void NestedMasksClipToTheirOverlapAndRestoreTheOuterClip()
    {
        var ui = new UiFixture(1080, 1920);
        // Plain elements have no graphic, so the masks add clips but no quads.
        var outer = UiFixture.Element(ui.Root, "outer", 0f, 0f, 500f, 500f);
        outer.AddComponent<Mask>();
        var inner = UiFixture.Element(outer.Transform, "inner", 300f, 300f, 500f, 500f);
        inner.AddComponent<Mask>();
        UiFixture.AddImage(inner.Transform, "deep", 0f, 0f, 10f, 10f);
        UiFixture.AddImage(outer.Transform, "after", 0f, 0f, 10f, 10f);
        ui.Host.Step();

        var list = ui.Ui.DrawList;
        // The outer mask covers 0 to 500 and the inner 300 to 800 on both axes, so the overlap is
        // 300 to 500.
        Assert.Equal(new ScreenRect(300f, 300f, 200f, 200f), list.Clips[1]);
        Assert.Equal(
            [UiDrawKind.PushClip, UiDrawKind.PushClip, UiDrawKind.Quad, UiDrawKind.PopClip, UiDrawKind.Quad, UiDrawKind.PopClip],
            list.Commands.Select(c => c.Kind));
        // Leaving the inner mask goes back to clip 0, which then holds for "after"; leaving the
        // outer one goes back to no clip.
        Assert.Equal(0, list.Commands[3].Index);
        Assert.Equal(-1, list.Commands[5].Index);
    }

    [Fact]
    public void ASteadyFrameRebuildsTheDrawListWithoutAllocating()
    {
        var ui = new UiFixture();
        var panel = UiFixture.AddImage(ui.Root, "panel", 100f, 200f, 400f, 300f);
        panel.AddComponent<Mask>();
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFixture.Element(panel.Transform, "title", 0f, 0f, 400f, 100f).AddComponent<Label>().Text = "سکه 250";
        var grid = UiFixture.Element(panel.Transform, "grid", 0f, 0f, 400f, 300f).AddComponent<GridLayoutGroup>();
        for (var i = 0; i < 6; i++)
        {
            UiFixture.AddButton(grid.Transform, $"cell {i}", 0f, 0f, 1f, 1f);
        }

        // Warm-up frames let first-time work, such as shaping the label and growing lists, happen
        // before the count starts. Anything added between the two readings that allocates on this
        // thread fails the test.
        ui.Host.StepFrames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            ui.Ui.Refresh(ui.Ui.DrawList);
            ui.Ui.IsPointerOverRaycastTarget(ui.Screen(150f, 250f));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
