/*
 * Checks the two settings panels: the general one with its sound switches, player number and
 * follow-us reward, and the in-level one with its continue and restart buttons. The helpers build
 * each panel switched off, fill in its references and only then activate it, because the panel
 * reads configuration and store as it comes up. Whatever a test wants the panel to see must
 * therefore be set before the helper is called. Tests of the first panel share a GameRun, and the
 * in-level ones make a bare host of their own.
 */
using BubbleGame.Backend;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Meta;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class SettingPanelTests : IDisposable
{
    /// <summary>
    /// The two pictures are shared by all tests and compared as the same objects; their one-pixel
    /// content does not matter.
    /// </summary>
    private static readonly Sprite On = new("on", new ImageData(1, 1));
    private static readonly Sprite Off = new("off", new ImageData(1, 1));

    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so the store and
    /// configuration start fresh and Dispose ends them.
    /// </summary>
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("true", false, true)]
    [InlineData("True", false, true)]
    [InlineData("true", true, false)]
    [InlineData("false", false, false)]
    [InlineData(null, false, false)]
    public void TheFollowUsRewardShowsOnlyWhileOfferedAndNotYetPaid(string? offered, bool paid, bool shown)
    {
        // A null offer stands for a configuration without either key. "True" beside "true" shows
        // that the switch is read without regard to case.
        _run.StartConfiguration(offered is null ? [] : [("show_instagram_button", offered), ("instagram_follow_reward_amount", "25")]);
        if (paid)
        {
            _run.Store.SetInt(FreeCoinAndRefferalPanel.InstaFollowRewardReceivedKey, 1);
        }

        var panel = AddPanel();

        Assert.Equal(shown, panel.InstaGroupObj!.ActiveSelf);
        // The amount is filled in only together with the group; a hidden group keeps its empty
        // label.
        Assert.Equal(shown ? "25" : "", panel.InstaRewardAmountTxt!.Text);
    }

    [Fact]
    public void FollowingTheLinkHidesTheRewardOnlyWhileThePanelListens()
    {
        _run.StartConfiguration(("show_instagram_button", "true"), ("instagram_follow_reward_amount", "25"));
        var panel = AddPanel();

        FreeCoinAndRefferalPanel.InstaClicked(_run.Host).Invoke();
        Assert.False(panel.InstaGroupObj!.ActiveSelf);

        // Switching the panel off and on evaluates the offer again. The click event alone stored
        // no payment, so the reward comes back.
        panel.Owner.SetActive(false);
        panel.Owner.SetActive(true);
        Assert.True(panel.InstaGroupObj.ActiveSelf);
        panel.Owner.SetActive(false);
        // The panel is off and no longer listens, so the same event that hid the group before now
        // leaves it as it is.
        FreeCoinAndRefferalPanel.InstaClicked(_run.Host).Invoke();
        Assert.True(panel.InstaGroupObj.ActiveSelf);
    }

    [Fact]
    public void ThePanelShowsTheStoredSwitchesAndThePlayerNumber()
    {
        _run.StartConfiguration();
        ServerApiManager.Instance(_run.Host)!.userId = 1004263;
        // The text holds the music switch first and the sound switch second, with 0 for off, so
        // "0,1" must give the off picture and then the on picture.
        _run.Store.SetString(AudioDataText.Key, "0,1");

        var panel = AddPanel();

        Assert.Equal([Off, On], Pictures(panel));
        Assert.Equal("1004263", panel.IDText!.Text);
    }

    [Fact]
    public void TheMusicButtonFlipsThePanelsPictureAndTheStoredSwitchTogether()
    {
        var audio = _run.Host.CreateObject("Root").AddComponent<AudioManager>();
        var panel = AddPanel();
        // The panel changes the picture and the audio manager changes the stored switch. The test
        // connects the audio manager to the same buttons, so one click has to move both in step.
        panel.MusicBtn!.OnClick.AddPersistentListener(audio.OnMusicChange);
        panel.SoundBtn!.OnClick.AddPersistentListener(audio.OnSfxChange);

        panel.MusicBtn.Click();
        Assert.Equal([Off, On], Pictures(panel));
        Assert.Equal("0,1", _run.Store.GetString(AudioDataText.Key));
        // After the first click the state is "0,1". One click on each button reverses both, which
        // gives "1,0" and shows that neither button touches the other's switch.
        panel.SoundBtn.Click();
        panel.MusicBtn.Click();

        Assert.Equal([On, Off], Pictures(panel));
        Assert.Equal("1,0", _run.Store.GetString(AudioDataText.Key));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheInLevelSettingsPanelOffersNoRestartInAChallengeLevel(bool challenge, bool restartShown)
    {
        using var host = TestHost.Create();
        // The challenge flag is set before the panel is built, because the restart button is shown
        // or hidden as the panel comes up.
        MagicalCityHandler.SetChallengeLevel(host, challenge);
        var back = AddBackButton(host, out _);

        Assert.Equal(restartShown, back.ResetButton!.Owner.ActiveSelf);
    }

    [Fact]
    public void OnlyAFreshPressOfBackContinuesTheLevel()
    {
        var input = new ManualInputSource();
        using var host = TestHost.Create(input: input);
        AddBackButton(host, out var continues);

        input.SetKey(Key.Escape, true);
        // Holding the key for three frames counts as one press. The released key needs a step of
        // its own so that the next press is seen as new, which makes two in total.
        host.StepFrames(3);
        input.SetKey(Key.Escape, false);
        host.Step();
        input.SetKey(Key.Escape, true);
        host.Step();

        Assert.Equal(2, continues.Count);
    }

    /// <summary>
    /// Gives the music picture first and the sound picture second, the same order as in the stored
    /// text.
    /// </summary>
    private static List<Sprite?> Pictures(SettingPanel panel) =>
        [panel.MusicBtn!.GetComponent<Image>()!.Sprite, panel.SoundBtn!.GetComponent<Image>()!.Sprite];

    private static SettingPanelBackButton AddBackButton(EngineHost host, out List<string> continues)
    {
        var panel = host.CreateObject("In-level Settings");
        panel.SetActive(false);
        var back = panel.AddComponent<SettingPanelBackButton>();
        back.ContinueBtn = Button(panel.Transform, "Continue");
        back.ResetButton = Button(panel.Transform, "Restart");
        // A lambda cannot capture an out parameter, so the clicks go into a local list that is
        // then handed out as the same object.
        var clicks = new List<string>();
        back.ContinueBtn.OnClick.AddListener(() => clicks.Add("continue"));
        continues = clicks;
        panel.SetActive(true);
        host.Step();
        return back;
    }

    private SettingPanel AddPanel()
    {
        var obj = _run.Host.CreateObject("Settings");
        obj.SetActive(false);
        var panel = obj.AddComponent<SettingPanel>();
        // The order matters: the on picture comes first and the off picture second.
        panel.sprites = [On, Off];
        panel.MusicBtn = Button(obj.Transform, "Music");
        panel.SoundBtn = Button(obj.Transform, "Sound");
        panel.IDText = RectTransform.Create("Id", obj.Transform).AddComponent<Label>();
        var insta = RectTransform.Create("Follow Us", obj.Transform);
        panel.InstaGroupObj = insta.Owner;
        panel.InstaRewardAmountTxt = RectTransform.Create("Amount", insta.Transform).AddComponent<Label>();
        obj.SetActive(true);
        _run.Host.Step();
        return panel;
    }

    /// <summary>
    /// The image is added along with the button on the same object, since Pictures reads the
    /// button's state from that image.
    /// </summary>
    private static Button Button(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AddComponent<Image>();
        return rect.AddComponent<Button>();
    }
}
