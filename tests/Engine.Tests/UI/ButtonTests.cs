/*
 * Checks when a button click fires, who hears it and in what order. Each test lays out elements
 * through UiFixture, drives a pointer with Press, MoveTo, Release or Tap, or calls Click directly,
 * and then reads a list that the listeners filled. Coordinates are canvas units, so the button at
 * 100, 100 sized 300 by 100 covers x 100 to 400 and y 100 to 200.
 */
using BubbleGame.Engine.UI;

namespace BubbleGame.Engine.Tests.UI;

public sealed class ButtonTests
{
    [Fact]
    public void AClickFiresOnReleaseOverThePressedButtonNotOnThePress()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.AddButton(ui.Root, "play", 100f, 100f, 300f, 100f, clicks);

        ui.Press(150f, 150f);
        Assert.Empty(clicks);
        // The pointer travels 240 units but ends inside the button, so the distance moved does not
        // cancel the click.
        ui.MoveTo(390f, 190f);
        ui.Release(390f, 190f);

        Assert.Equal(["play"], clicks);
    }

    /// <summary>
    /// The rows are: press on play and release on empty space, press on empty space and release on
    /// play, and press on play but release on shop, which spans x 600 to 900.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, 700f, 700f)]
    [InlineData(700f, 700f, 150f, 150f)]
    [InlineData(150f, 150f, 650f, 150f)]
    public void NoClickUnlessPressAndReleaseAreOnTheSameButton(float pressX, float pressY, float releaseX, float releaseY)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.AddButton(ui.Root, "play", 100f, 100f, 300f, 100f, clicks);
        UiFixture.AddButton(ui.Root, "shop", 600f, 100f, 300f, 100f, clicks);

        ui.Press(pressX, pressY);
        ui.Release(releaseX, releaseY);

        Assert.Empty(clicks);
    }

    [Fact]
    public void AReleaseOverAChildOfThePressedButtonStillClicksIt()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = UiFixture.AddButton(ui.Root, "play", 100f, 100f, 300f, 100f, clicks);
        // The icon covers the button's corner from 100 to 150 both ways. The press at 300, 150
        // misses it and the release at 110, 110 lands on it, so the two hit different graphics of
        // one button.
        UiFixture.AddImage(button.Transform, "icon", 0f, 0f, 50f, 50f);

        ui.Press(300f, 150f);
        ui.Release(110f, 110f);

        Assert.Equal(["play"], clicks);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("disabled")]
    public void AButtonThatStopsBeingInteractableBeforeTheReleaseDoesNotClick(string how)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = UiFixture.AddButton(ui.Root, "play", 100f, 100f, 300f, 100f, clicks);
        // The group sits on the root, above the button, so its case shows that the setting reaches
        // down the tree.
        var group = ui.Root.Owner.AddComponent<CanvasGroup>();

        // The press is taken while the button still works, so only a check made at the release can
        // stop the click.
        ui.Press(150f, 150f);
        switch (how)
        {
            case "button":
                button.Interactable = false;
                break;
            case "group":
                group.Interactable = false;
                break;
            default:
                button.Enabled = false;
                break;
        }

        ui.Release(150f, 150f);

        Assert.Empty(clicks);
        // A direct call is refused as well, and reports it by returning false.
        Assert.False(button.Click());
    }

    [Fact]
    public void AButtonThatIsNotInteractableStillBlocksWhatLiesBelow()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.AddButton(ui.Root, "below", 100f, 100f, 300f, 100f, clicks);
        var above = UiFixture.AddButton(ui.Root, "above", 100f, 100f, 300f, 100f, clicks);
        // The upper button covers the lower exactly and still catches the pointer, so neither of
        // them clicks.
        above.Interactable = false;

        ui.Tap(150f, 150f);

        Assert.Empty(clicks);
    }

    [Fact]
    public void ListenersRunInTheOrderAddedAndCanBeRemoved()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var button = UiFixture.AddButton(ui.Root, "play", 100f, 100f, 300f, 100f);
        // A named function, because removal needs a delegate equal to the one added; a lambda
        // written again would be a different one.
        void Second() => log.Add("second");
        button.OnClick.AddListener(() => log.Add("first"));
        button.OnClick.AddListener(Second);
        button.OnClick.AddListener(() => log.Add("third"));

        ui.Tap(150f, 150f);
        button.OnClick.RemoveListener(Second);
        Assert.True(button.Click());
        button.OnClick.RemoveAllListeners();
        ui.Tap(150f, 150f);

        // The first tap logs all three, the direct click logs first and third, and the last tap
        // logs nothing.
        Assert.Equal(["first", "second", "third", "first", "third"], log);
    }

    [Fact]
    public void ACopyOfALiveButtonStartsWithoutTheOriginalsListeners()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var original = UiFixture.AddButton(ui.Root, "row", 100f, 100f, 300f, 100f);
        original.OnClick.AddListener(() => log.Add("original"));

        var copy = ui.Host.Instantiate(original.Owner, ui.Root).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => log.Add("copy"));
        copy.Click();
        original.Click();

        // Had the copy kept the original's listener, its click would have logged "original" as
        // well.
        Assert.Equal(["copy", "original"], log);
    }

    [Fact]
    public void AClickRunsBeforeTheUpdatePassOfTheSameFrame()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var button = UiFixture.AddButton(ui.Root, "play", 100f, 100f, 300f, 100f);
        var probe = ui.Host.CreateObject("probe").AddComponent<UpdateProbe>();
        probe.Log = log;
        button.OnClick.AddListener(() => log.Add("click"));

        ui.Press(150f, 150f);
        // The press runs a frame too, so its update entry is dropped to leave only the release
        // frame in the log.
        log.Clear();
        ui.Release(150f, 150f);

        Assert.Equal(["click", "update"], log);
    }

    /// <summary>
    /// Logs each update pass. Log is null between AddComponent and its assignment, and updates in
    /// that time are ignored.
    /// </summary>
    private sealed class UpdateProbe : Component
    {
        public List<string>? Log { get; set; }

        protected override void Update() => Log?.Add("update");
    }
}
