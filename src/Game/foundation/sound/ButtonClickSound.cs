using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.Sound;

/// <summary>Gives a button the click sound.</summary>
public sealed class ButtonClickSound : Component
{
    private Action? action;

    /// <summary>The button; the one on the same object when not set.</summary>
    public Button? mButton { get; set; }

    /// <summary>Plays the click when the host has a sound player.</summary>
    public void playSound() => SoundEffects.Play(Host, SoundEffects.Click, 0f);

    protected override void Start()
    {
        mButton ??= GetComponent<Button>();
        action ??= playSound;
        mButton?.OnClick.AddListener(action);
    }
}
