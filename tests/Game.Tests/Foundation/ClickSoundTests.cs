/*
 * Checks how clicks and animation events reach the sound player registered with SoundEffects.Use.
 * A RecordingSounds component takes the player's place and keeps the key and delay of each
 * request, so the tests compare plain lists and no audio is needed. The authoring test needs no
 * player, because it only counts the components the tool adds.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class ClickSoundTests : IDisposable
{
    private readonly EngineHost _host = TestHost.Create();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EveryClickOfAButtonWithTheClickSoundPlaysTheClickOnce()
    {
        var sounds = _host.CreateObject("Sounds").AddComponent<RecordingSounds>();
        SoundEffects.Use(_host, sounds);
        var button = Button("Play");
        button.AddComponent<ButtonClickSound>();
        // One frame runs before the first click, so the new components have started by then.
        _host.Step();

        button.Click();
        button.Click();

        Assert.Equal([(SoundEffects.Click, 0f), (SoundEffects.Click, 0f)], sounds.Played);
    }

    [Fact]
    public void WithoutASoundPlayerAClickIsSilent()
    {
        var sounds = _host.CreateObject("Sounds").AddComponent<RecordingSounds>();
        SoundEffects.Use(_host, sounds);
        var button = Button("Play");
        button.AddComponent<ButtonClickSound>();
        _host.Step();
        // The player is destroyed after it was registered, so the click meets a registration whose
        // object is gone. The click still counts as handled, and the list stays readable through
        // the local reference.
        Component.DestroyNow(sounds.Owner);

        Assert.True(button.Click());
        Assert.Empty(sounds.Played);
    }

    [Fact]
    public void TheAuthoringToolGivesEveryButtonTheClickSoundOnce()
    {
        var inactive = Button("Hidden");
        inactive.Owner.SetActive(false);
        var withSound = Button("Has one");
        withSound.AddComponent<ButtonClickSound>();
        var plain = Button("Plain");
        _host.Scenes.KeepAcrossLoads(plain.Owner);

        // The second run must add nothing. The three buttons cover an inactive object, one that
        // already has the sound, and one kept across scene loads.
        AddingClickSFX.findAllButtons(_host);
        AddingClickSFX.findAllButtons(_host);

        Assert.All([inactive, withSound, plain], b => Assert.Single(b.Owner.GetComponents<ButtonClickSound>()));
    }

    [Fact]
    public void AnAnimationEventPlaysItsKeyATenthOfASecondLater()
    {
        var sounds = _host.CreateObject("Sounds").AddComponent<RecordingSounds>();
        SoundEffects.Use(_host, sounds);
        var bubble = _host.CreateObject("Bubble");
        bubble.AddComponent<BubbleAudioHandler>().key = 15;

        bubble.SendMessage(nameof(BubbleAudioHandler.PlayAdudio));

        // No frame is stepped, so the delay is passed to the player as a value and not waited out
        // by the handler.
        Assert.Equal([(15, 0.1f)], sounds.Played);
    }

    private Button Button(string name)
    {
        var rect = RectTransform.Create(name, _host.CreateObject(name + " Parent").Transform);
        rect.AddComponent<Image>();
        return rect.AddComponent<Button>();
    }

    private sealed class RecordingSounds : Component, ISoundEffects
    {
        public List<(int Key, float Delay)> Played { get; } = [];

        public void PlaySound(int key, float delay) => Played.Add((key, delay));
    }
}
