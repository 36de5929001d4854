using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;

namespace BubbleGame.Foundation.Sound;

/// <summary>
/// Binds a settings panel's music and sound buttons to the switches of the main scene's root. A play scene run
/// without the root (an editor play test) gets an audio manager of its own on the panel, which flips the same mixer
/// levels and stores the same key, so the buttons work there too.
/// </summary>
public sealed class SettingPanelSwitches : Component
{
    public Button? MusicBtn { get; set; }

    public Button? SoundBtn { get; set; }

    /// <summary>The switches the buttons act on, once the panel has first been shown.</summary>
    public AudioManager? Audio { get; private set; }

    protected override void Start()
    {
        Audio = DontDestroyController.instance(Host)?.AudioManagerReference is { IsAlive: true } root
            ? root
            : GetComponent<AudioManager>() ?? AddComponent<AudioManager>();
        MusicBtn?.OnClick.AddListener(Audio.OnMusicChange, this);
        SoundBtn?.OnClick.AddListener(Audio.OnSfxChange, this);
    }
}
