/*
 * Checks a vertical scroll view under drags, flicks, pulls past the end, the wheel and direct
 * positioning. The constructor builds a masked viewport 600 units high over a column of 20
 * buttons, 2000 units high, whose clicks are recorded by name. Tests move the pointer through the
 * fixture, which steps the host once per move, and read the content's anchored y: 0 shows the top,
 * 1400 the bottom.
 */
using System.Numerics;
using BubbleGame.Engine.UI;

namespace BubbleGame.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    private const float ViewHeight = 600f;
    private const float ContentHeight = 2000f;

    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = [];
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        var viewport = UiFixture.Element(_ui.Root, "viewport", 100f, 100f, 400f, ViewHeight);
        viewport.AddComponent<Image>();
        viewport.AddComponent<Mask>();
        _scroll = viewport.AddComponent<ScrollRect>();
        _content = RectTransform.Create("content", viewport.Transform);
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = new Vector2(1f, 1f);
        // Anchors and pivot at the top edge make the anchored y the distance scrolled down. The
        // drag, wheel and position checks rely on that.
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = new Vector2(0f, ContentHeight);
        _scroll.Content = _content;
        var layout = _content.AddComponent<VerticalLayoutGroup>();
        for (var i = 0; i < 20; i++)
        {
            UiFixture.AddButton(_content.Transform, $"row {i}", 0f, 0f, 0f, 100f, _clicks);
        }

        // Guards the numbers used below: the rows must really add up to the content height.
        Assert.Equal(ContentHeight, layout.PreferredHeight);
        _ui.Host.Step();
    }

    [Fact]
    public void ADragBeyondTenUnitsScrollsAndCancelsTheClick()
    {
        _ui.Press(300f, 500f);
        _ui.MoveTo(300f, 505f);
        Assert.Equal(0f, _content.AnchoredPosition.Y);
        // This move passes the threshold and starts the drag at 520, so the next one, to 620,
        // scrolls by 100 and not by 120.
        _ui.MoveTo(300f, 520f);
        _ui.MoveTo(300f, 620f);

        // The drag counts from where it began, past the threshold.
        Assert.Equal(100f, _content.AnchoredPosition.Y, 3);
        Assert.True(_scroll.IsDragging);
        _ui.Release(300f, 620f);

        Assert.Empty(_clicks);
        Assert.False(_scroll.IsDragging);
    }

    [Fact]
    public void AMoveWithinTenUnitsStillClicksAndDoesNotScroll()
    {
        _ui.Press(300f, 650f);
        // The distance is the root of 6² + 7², about 9.2 units, just under the threshold. Both
        // points lie on row 0, which spans y 600 to 700.
        _ui.MoveTo(306f, 657f);
        _ui.Release(306f, 657f);

        Assert.Equal(["row 0"], _clicks);
        Assert.Equal(0f, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void AfterAFlickTheContentGlidesSlowerAndSlowerAndStops()
    {
        _ui.Press(300f, 200f);
        // Spends the threshold first, so the 40-unit moves that follow all scroll the content and
        // build up speed.
        _ui.MoveTo(300f, 220f);
        for (var y = 260f; y <= 460f; y += 40f)
        {
            _ui.MoveTo(300f, y);
        }

        var releasedAt = _content.AnchoredPosition.Y;
        var speed = _scroll.Velocity.Y;
        Assert.True(speed > 500f, $"speed {speed}");
        _ui.Release(300f, 460f);

        var samples = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            _ui.Host.StepSeconds(0.25);
            samples.Add(_content.AnchoredPosition.Y);
            if (i == 3)
            {
                // One second on, the speed is the deceleration rate's share of what it was.
                Assert.Equal(speed * 0.135f, _scroll.Velocity.Y, speed * 0.01f);
            }
        }

        // The distance covered in each quarter second must not grow from one to the next.
        var steps = samples.Zip(samples.Skip(1), (a, b) => b - a).ToList();
        Assert.True(samples[0] > releasedAt);
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.True(pair.Second <= pair.First));
        _ui.Host.StepSeconds(5);
        // Exponential slowing alone never reaches zero, so this exact check needs the glide to be
        // cut off at some low speed.
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        // The total glide is the speed divided by ln(1 / 0.135), about half of it: 1000 units a
        // second would cover about 499.
        var stopped = _content.AnchoredPosition.Y;
        _ui.Host.StepSeconds(1);
        Assert.Equal(stopped, _content.AnchoredPosition.Y);

        // The glide covers what an exponential slow-down from that speed covers.
        Assert.Equal(speed / MathF.Log(1f / 0.135f), stopped - releasedAt, speed * 0.03f);
    }

    [Fact]
    public void ContentPulledPastItsTopGivesLessAndLessAndSpringsBackWithoutOvershooting()
    {
        _ui.Press(300f, 600f);
        _ui.MoveTo(300f, 580f);
        _ui.MoveTo(300f, 280f);

        // 300 units of pull past the end show as a rubber band's (1 - 1 / (1 + 0.55 · 300 / 600)) of the view.
        var expected = -(1f - (1f / ((300f * 0.55f / ViewHeight) + 1f))) * ViewHeight;
        // The value is -(1 - 1 / 1.275) × 600, about -129.4, so 300 units of pull move the content
        // by less than half as much.
        Assert.Equal(expected, _content.AnchoredPosition.Y, 2);
        _ui.MoveTo(300f, 280f);
        // Holding the pointer still first means that the release carries no fresh movement, and
        // the spring alone brings the content back.
        _ui.Host.StepFrames(30);
        _ui.Release(300f, 280f);

        var positions = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _ui.Host.Step();
            positions.Add(_content.AnchoredPosition.Y);
        }

        Assert.All(positions, y => Assert.True(y <= 0.001f, $"overshot to {y}"));
        // After 30 frames less than a fiftieth of the pull may remain, about 2.6 units.
        Assert.True(positions[29] > expected / 50f, $"half a second on still at {positions[29]}");
        Assert.Equal(0f, positions[^1], 2);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The content y is (1 - position) × 1400, so 0.5 gives 700. A position of 2 is clamped to 1
    /// and reads back as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, ContentHeight - ViewHeight)]
    [InlineData(0.5f, (ContentHeight - ViewHeight) / 2f)]
    [InlineData(2f, 0f)]
    public void TheVerticalNormalisedPositionIsOneAtTheTop(float normalised, float contentY)
    {
        _scroll.VerticalNormalizedPosition = normalised;

        Assert.Equal(contentY, _content.AnchoredPosition.Y, 3);
        Assert.Equal(Mathf.Clamp01(normalised), _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TheWheelScrollsWithinTheEndsAndReportsTheNewPosition()
    {
        var reported = new List<float>();
        _scroll.OnValueChanged.AddListener(p => reported.Add(p.Y));
        _ui.Input.PointerPosition = _ui.Screen(300f, 400f);

        // Scrolling up at the top must neither move the content nor report a value, as the list
        // compared below holds a single entry.
        _ui.Input.Scroll(1f);
        _ui.Host.Step();
        Assert.Equal(0f, _content.AnchoredPosition.Y);
        _ui.Input.Scroll(-2f);
        _ui.Host.Step();

        Assert.Equal(2f * _scroll.ScrollSensitivity, _content.AnchoredPosition.Y, 3);
        Assert.Equal([1f - (120f / (ContentHeight - ViewHeight))], reported);
    }

    [Fact]
    public void RowsScrolledOutOfTheMaskedViewportCannotBeClicked()
    {
        _scroll.VerticalNormalizedPosition = 0.5f;
        // Halfway down, row i spans 1400 - 100(i + 1) to 1400 - 100i. Row 6 lies under y = 750,
        // but above the viewport's top edge at 700. Row 7 is under 650, inside it.
        _ui.Tap(300f, 750f);
        _ui.Tap(300f, 650f);

        Assert.Equal(["row 7"], _clicks);
    }
}
