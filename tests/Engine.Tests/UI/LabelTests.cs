/*
 * Checks how a label wraps, measures, aligns and draws its text, and what it leaves in the shared
 * text cache. Each test builds its own fixture, sets up labels, steps the host and reads the draw
 * list, which holds the texts of the latest frame. Bounds there are in screen pixels, while label
 * sizes are in canvas units, so the two differ by the canvas scale factor.
 */
using System.Numerics;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;

namespace BubbleGame.Engine.Tests.UI;

public sealed class LabelTests
{
    [Fact]
    public void ALabelWrapsAtItsRectanglesWidthAndMeasuresWithTheSameShaping()
    {
        var ui = new UiFixture();
        var label = UiFixture.Element(ui.Root, "message", 0f, 0f, 1000f, 400f).AddComponent<Label>();
        label.Text = "برای ادامه بازی باید به اینترنت متصل باشید";
        // Read before any step, so measuring can't depend on a frame having been drawn.
        var wide = label.PreferredSize;

        label.RectTransform.SizeDelta = new Vector2(300f, 400f);
        var narrow = label.PreferredSize;
        ui.Host.Step();

        Assert.True(wide.X <= 1000f && wide.X > 300f, $"one line of {wide.X}");
        Assert.True(narrow.X <= 300f, $"wrapped to {narrow.X}");
        // More than twice the height of one line means that the narrow text takes at least three
        // lines.
        Assert.True(narrow.Y > wide.Y * 2f, $"{narrow.Y} against {wide.Y}");
        var text = Assert.Single(ui.Ui.DrawList.Texts);
        var shaped = UiTextService.Of(ui.Host).Cache.Measure(text.Text, text.Style);
        // The cache measures in pixels. At the fixture's scale of 0.5, a shaped height of 60
        // pixels is 120 canvas units.
        Assert.Equal(narrow.Y, shaped.Height / ui.Canvas.ScaleFactor, 3);
        Assert.True(shaped.Lines.Count > 2);
    }

    /// <summary>A score counting up shows a new text every frame; kept, each would hold a bitmap and a texture for long.</summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 2002)]
    public void ALabelThatForgetsItsOldTextsLeavesNoTrailOfValuesInTheCache(bool forgets, int kept)
    {
        var ui = new UiFixture();
        var cache = UiTextService.Of(ui.Host).Cache;
        var steady = UiFixture.Element(ui.Root, "title", 0f, 300f, 400f, 100f).AddComponent<Label>();
        steady.Text = "امتیاز";
        var score = UiFixture.Element(ui.Root, "score", 0f, 0f, 400f, 100f).AddComponent<Label>();
        score.ForgetsOldTexts = forgets;

        // The values 0 to 2000 make 2001 texts, and the title makes 2002. A forgetting label keeps
        // its current value alone, which with the title makes 2. The step in each round matters,
        // as it gets each value drawn.
        for (var value = 0; value <= 2000; value++)
        {
            score.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ui.Host.Step();
        }

        Assert.Equal(kept, cache.Count);
        Assert.Equal(2, ui.Ui.DrawList.Texts.Count);

        Component.Destroy(score.Owner);
        ui.Host.Step();
        // Destroying a forgetting label also drops its last text, leaving the title. The other
        // label's texts stay in the cache.
        Assert.Equal(forgets ? 1 : kept, cache.Count);
    }

    /// <summary>
    /// The last value is the share of free width to the left of the text: 0 puts it at the left
    /// edge, 1 at the right. Start follows the text direction, while Left ignores it.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Start, TextDirection.RightToLeft, 1f)]
    [InlineData(TextAlignment.Start, TextDirection.LeftToRight, 0f)]
    [InlineData(TextAlignment.Left, TextDirection.RightToLeft, 0f)]
    [InlineData(TextAlignment.Center, TextDirection.RightToLeft, 0.5f)]
    public void AnUnwrappedTextSitsInItsRectangleByItsAlignment(TextAlignment alignment, TextDirection direction, float side)
    {
        // This window size makes one canvas unit one pixel, so bounds compare directly with the
        // rectangle.
        var ui = new UiFixture(1080, 1920);
        var label = UiFixture.Element(ui.Root, "score", 100f, 100f, 800f, 100f).AddComponent<Label>();
        label.Text = "+25";
        label.Wrap = false;
        label.Alignment = alignment;
        label.Direction = direction;
        label.VerticalAlignment = VerticalTextAlignment.Top;
        ui.Host.Step();

        var box = Assert.Single(ui.Ui.DrawList.Texts).Bounds;
        Assert.Equal(100f + ((800f - box.Width) * side), box.X, 2);
        Assert.Equal(200f, box.Y + box.Height, 2);
    }

    [Fact]
    public void PersianDigitsAreADrawingOptionAndTheTextKeepsAsciiDigits()
    {
        var ui = new UiFixture();
        var label = RectTransform.Create("level", ui.Root).AddComponent<Label>();
        label.Text = "مرحله 12";
        label.PersianDigits = true;
        ui.Host.Step();

        var text = Assert.Single(ui.Ui.DrawList.Texts);
        Assert.Equal("مرحله 12", text.Text);
        Assert.True(text.Style.PersianDigits);
    }

    [Fact]
    public void AScaleTweenStretchesTheDrawnTextWithoutShapingItAgain()
    {
        var ui = new UiFixture();
        var label = UiFixture.Element(ui.Root, "title", 0f, 0f, 400f, 100f).AddComponent<Label>();
        label.Text = "آفرین";
        ui.Host.Step();
        var style = ui.Ui.DrawList.Texts[0].Style;
        var width = ui.Ui.DrawList.Texts[0].Bounds.Width;

        label.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        ui.Host.Step();

        // Checks for the same style object, not an equal one: the scale must stretch the bounds
        // without producing a new style to shape with.
        Assert.Same(style, ui.Ui.DrawList.Texts[0].Style);
        Assert.Equal(width * 1.5f, ui.Ui.DrawList.Texts[0].Bounds.Width, 2);
    }
}
