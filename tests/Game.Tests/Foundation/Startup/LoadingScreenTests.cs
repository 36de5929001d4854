/*
 * Checks the update popup and the tips of the loading screen on the game's own loading scene. The
 * constructor builds that scene with its Loading component disabled, so the screen stays up while
 * a test works on it. The tests open the popup directly, click its buttons by name and read the
 * outcome from the store, the platform and the host. A declined version is kept in the store and
 * decides whether a later optional offer is shown.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Texts;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Scenes;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Foundation.Startup;

/// <summary>
/// The loading screen held while the backend client's load is pending (its controller does not start): the update
/// popup as the client opens it from a load answer, and the tips.
/// </summary>
[Collection(CashCollection.Name)]
public sealed class LoadingScreenTests : IDisposable
{
    private const string StorePage = "https://store.example/game";

    private readonly GameRun _run = new();
    private readonly LoadingScene _scene = new();

    public LoadingScreenTests() =>
        _run.Host.LoadNow(h =>
        {
            _scene.Build(h);
            // Disabled while the scene is being built, before a frame can start it and lead on to
            // the next scene.
            _scene.Loading.Enabled = false;
        });

    private ForceUpdatePopUp Popup => _scene.Popups.ForceUpdatePop!;

    private string UpdateTitle => TextsManager.Instance(_run.Host)!.GetUItext(LoadingScene.UpdateTitleText);

    public void Dispose() => _run.Dispose();

    [Fact]
    public void AMandatoryUpdateOffersOnlyTheStoreWhichOpensTheGamePageAndQuits()
    {
        using var build = VersionReferences.Use(new BuildSettings { StorePage = StorePage });

        Popup.birngPanelUp("نسخه‌ی ۷ رسیده", "به‌روزرسانی لازم", MandetoryUpdate: true, version: 7);
        _run.Host.Step();

        Assert.True(Popup.Owner.ActiveSelf);
        Assert.True(Popup.MandetoryUpdateButtons!.ActiveSelf);
        Assert.False(Popup.OptionalUpdateButtons!.ActiveSelf);
        Assert.Equal(("نسخه‌ی ۷ رسیده", "به‌روزرسانی لازم"), (Popup.DscrptnTxt!.Text, Popup.TitleText!.Text));

        Assert.True(Button(Popup.MandetoryUpdateButtons, "Update").Click());
        _run.Host.Step();

        Assert.Equal([new Uri(StorePage)], _run.Platform.Opened);
        Assert.True(_run.Host.HasQuit);
        // A mandatory update leaves no declined version behind, so it cannot hold back a later
        // optional offer.
        Assert.False(_run.Store.HasKey(ForceUpdatePopUp.LastSoftUpdateVersionKey));
    }

    [Fact]
    public void ADeclinedOptionalUpdateIsRememberedAndOfferedAgainOnlyForANewerVersion()
    {
        // The title "x" is passed only to show that an optional update ignores it and takes its
        // title from the text table.
        Popup.birngPanelUp("نسخه‌ی تازه", "x", MandetoryUpdate: false, version: 12);
        _run.Host.Step();
        Assert.True(Popup.OptionalUpdateButtons!.ActiveSelf);
        Assert.False(Popup.MandetoryUpdateButtons!.ActiveSelf);
        Assert.Equal(UpdateTitle, Popup.TitleText!.Text);

        Assert.True(Button(Popup.OptionalUpdateButtons, "Later").Click());
        // The popup does not vanish in the frame of the click; 1.2 s lets its closing finish.
        _run.Host.StepSeconds(1.2);

        Assert.False(Popup.Owner.ActiveSelf);
        Assert.Equal(12, _run.Store.GetInt(ForceUpdatePopUp.LastSoftUpdateVersionKey, 0));
        Assert.False(Popup.isSoftUpdateSkipped);

        // Version 12 equals the stored one, so the popup stays closed; 13 is above it and opens
        // the popup again.
        Popup.birngPanelUp("نسخه‌ی تازه", "", MandetoryUpdate: false, version: 12);
        _run.Host.Step();
        Assert.False(Popup.Owner.ActiveSelf);

        Popup.birngPanelUp("نسخه‌ی تازه‌تر", "", MandetoryUpdate: false, version: 13);
        _run.Host.Step();
        Assert.True(Popup.Owner.ActiveSelf);
        Assert.Equal("نسخه‌ی تازه‌تر", Popup.DscrptnTxt!.Text);
    }

    [Fact]
    public void TheTipsAreTheTextsFrom105OnAndANewOneIsDrawnEveryInterval()
    {
        var texts = TextsManager.Instance(_run.Host)!;
        // The permitted tips are the TipsCount texts that follow on from FirstTipId; a set serves
        // because only membership is checked.
        var tips = Enumerable.Range(TooltipHandler.FirstTipId, LoadingScene.TipsCount).Select(texts.GetUItext).ToHashSet();
        var label = _scene.Tips.tooltipTxt!;
        var shown = new List<string>();
        for (var tip = 0; tip < 10; tip++)
        {
            // One whole interval per round, so every reading follows a new draw.
            _run.Host.StepSeconds(_scene.Tips.timeInterval);
            shown.Add(label.Text);
        }

        Assert.All(shown, tip => Assert.Contains(tip, tips));
        // A draw may repeat the tip before it, so the test asks only for two different tips among
        // the ten readings.
        Assert.True(shown.Distinct().Skip(1).Any(), "the tip never changed");
    }

    private static Button Button(SceneObject group, string name) =>
        group.Transform.Find(name)!.Owner.GetComponent<Button>()!;
}
