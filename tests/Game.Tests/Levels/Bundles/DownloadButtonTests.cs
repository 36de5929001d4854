/*
 * Drives the button and the panel without real downloads. The tests report bundle counts through
 * DontDestroyController.DownloadingBundleCountChanged, total first and finished second, and both
 * views receive the resulting fraction. The constructor registers the fake neighbours, wires up
 * the parts each view draws on, and runs one frame before a test begins.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Levels.Bundles;

/// <summary>The download button and progress panel following the root's download fraction.</summary>
public sealed class DownloadButtonTests : IDisposable
{
    private readonly EngineHost _host = TestHost.Create();
    private readonly FakeContentNeighbours _neighbours = new();
    private readonly BundleDownloadButton _button;
    private readonly DownloadingBundlesPorgressPanel _panel;

    public DownloadButtonTests()
    {
        HostRegistration<IContentNeighbours>.Use(_host, _neighbours);
        var button = _host.CreateObject("Download Button");
        _button = button.AddComponent<BundleDownloadButton>();
        _button.btnImg = button.AddComponent<Image>();
        _button.animatingObj = _host.CreateObject("Animation", button.Transform);
        _button.progressBack = _host.CreateObject("Back", button.Transform);
        // The fill image sits on the same object as the bar's back, so hiding that object hides
        // both.
        _button.progressFore = _button.progressBack.AddComponent<Image>();
        var panel = _host.CreateObject("Panel");
        _panel = panel.AddComponent<DownloadingBundlesPorgressPanel>();
        _panel.dscrptnText = panel.AddComponent<Label>();
        _panel.progressBarObject = _host.CreateObject("Bar", panel.Transform);
        _panel.progressForeImage = _panel.progressBarObject.AddComponent<Image>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheDownloadingLookShowsTheButtonWithAClearImageAndItsBarFollowsTheFraction()
    {
        _button.SetButtonAppearnce(true, true);
        // One of four bundles gives the fraction 0.25 expected of the bar.
        DontDestroyController.DownloadingBundleCountChanged(_host, 4, 1);

        Assert.True(_button.Owner.ActiveSelf);
        Assert.Equal(0f, _button.btnImg!.Color.A);
        Assert.True(_button.isDownloading);
        Assert.Equal(0.25f, _button.progressFore!.FillAmount);
    }

    [Fact]
    public void ProgressWithoutAConnectionHidesTheButtonWhichThenNoLongerFollowsUntilShownAgain()
    {
        _button.SetButtonAppearnce(true, true);
        _neighbours.NoConnection = true;

        // The first report still moves the bar to 0.25 and also hides the button. The second would
        // give 0.75, so a bar left at 0.25 shows that the hidden button stopped following.
        DontDestroyController.DownloadingBundleCountChanged(_host, 4, 1);
        DontDestroyController.DownloadingBundleCountChanged(_host, 4, 3);

        Assert.False(_button.Owner.ActiveSelf);
        Assert.Equal(0.25f, _button.progressFore!.FillAmount);
    }

    /// <summary>
    /// The fraction is turned into a count out of two: 0.5 reports 1 of 2, 1 reports 2 of 2, and
    /// 1.5 reports 3 of 2. That last case goes past the whole, yet the bar's fill stays at 1 and
    /// the done text shows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "در حال دریافت", true, 0.5f)]
    [InlineData(1f, DownloadingBundlesPorgressPanel.DoneText, false, 1f)]
    [InlineData(1.5f, DownloadingBundlesPorgressPanel.DoneText, false, 1f)]
    public void ThePanelShowsTheBarWhileDownloadingAndTheDoneTextFromAWholeFractionOn(float fraction, string text, bool bar, float fill)
    {
        // The panel is brought up at zero first, so the text, bar and fill checked below come from
        // the report that follows.
        _panel.BringUp(0f);
        DontDestroyController.DownloadingBundleCountChanged(_host, 2, (int)(fraction * 2));

        Assert.True(_panel.Owner.ActiveSelf);
        Assert.Equal(text, _panel.dscrptnText!.Text);
        Assert.Equal(bar, _panel.progressBarObject!.ActiveSelf);
        Assert.Equal(fill, _panel.progressForeImage!.FillAmount);
    }
}
