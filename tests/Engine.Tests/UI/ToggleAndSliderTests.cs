/*
 * Checks that pointer input changes a toggle and a slider, that their check mark and fill follow
 * the value, and that listeners hear of real changes alone.
 */
using BubbleGame.Engine.UI;

namespace BubbleGame.Engine.Tests.UI;

public sealed class ToggleAndSliderTests
{
    [Fact]
    public void AClickFlipsTheToggleAndItsCheckMark()
    {
        var ui = new UiFixture();
        var background = UiFixture.AddImage(ui.Root, "music", 100f, 100f, 100f, 100f);
        var toggle = background.AddComponent<Toggle>();
        var check = UiFixture.AddImage(background.Transform, "check", 0f, 0f, 100f, 100f);
        toggle.Checkmark = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        Assert.False(check.Enabled);
        ui.Tap(150f, 150f);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The check mark now shows and covers the whole background, yet the tap must still reach
        // the toggle beneath it.
        ui.Tap(150f, 150f);
        toggle.SetIsOnWithoutNotify(true);
        // The silent setter has already turned the toggle on, so this changes nothing and adds no
        // event.
        toggle.IsOn = true;

        Assert.Equal([true, false], values);
        Assert.True(check.Enabled);
    }

    /// <summary>
    /// The value is (x - 100) / 400 × 10, rounded and kept in range: 490 gives 9.75, so 10, and
    /// 1000 is clamped to 10.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(300f, 5f)]
    [InlineData(490f, 10f)]
    [InlineData(1000f, 10f)]
    public void ASliderTakesItsValueFromThePointerAndFollowsTheDrag(float dragToX, float expected)
    {
        var ui = new UiFixture();
        var track = UiFixture.AddImage(ui.Root, "zoom", 100f, 100f, 400f, 40f);
        var slider = track.AddComponent<Slider>();
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var fill = RectTransform.Create("fill", track.Transform);
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        ui.Press(220f, 120f);
        Assert.Equal(3f, slider.Value);
        // y = 300 is far above the track, so the drag must hold on to the slider once it has
        // begun.
        ui.MoveTo(dragToX, 300f);
        ui.Release(dragToX, 300f);

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected / 10f, fill.AnchorMax.X, 3);
        Assert.Equal([3f, expected], values);
    }
}
