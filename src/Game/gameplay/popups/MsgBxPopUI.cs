using System.Collections;
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Wallet;

namespace BubbleGame.Gameplay;

/// <summary>A message box of the play scene: a popup with a video, a close and a gold button, and the lives countdown.</summary>
public sealed class MsgBxPopUI : PopUpUI
{
    private static readonly WaitForSecondsRealtime CountdownTick = new(1f);

    public Button? videoButton;

    public Button? CloseButton;

    public Button? CoinButton;

    /// <summary>Closes the box; with <paramref name="ShouldContinue"/> the level goes on with 3 more moves.</summary>
    public override void bringDown(PopUpType popType, bool ShouldContinue)
    {
        if (ShouldContinue)
        {
            LevelManager.Instance(Host)?.ContinueWithExtraMoves(LevelManager.VideoExtraMoves, updateWave: false);
        }

        Panel?.BringDown();
    }

    /// <summary>Closes the box; with <paramref name="ShouldContinue"/> the level goes on with <paramref name="moveCount"/> more moves.</summary>
    public void bringDown(PopUpType popType, int moveCount, bool ShouldContinue)
    {
        if (ShouldContinue)
        {
            LevelManager.Instance(Host)?.ContinueWithExtraMoves(moveCount, updateWave: true);
        }

        bringDown(popType, false);
    }

    /// <summary>In the play scene: the settings button and panel go, aiming stops and the box opens; the main scene has nothing here.</summary>
    public void bringUp(bool isMainScene)
    {
        if (isMainScene)
        {
            return;
        }

        if (Ui is { } ui)
        {
            ui.SettingButton?.SetActive(false);
            ui.SettingPanel?.Owner.SetActive(false);
            ui.EnableLaser(false);
        }

        Panel?.BringUp();
    }

    /// <summary>The title counts down to the next life, once a second of real time, while the box is shown.</summary>
    public void StartCounting() => StartRoutine(Counting());

    private IEnumerator Counting()
    {
        while (Owner.ActiveInHierarchy)
        {
            if (titleText is not null && TimeManager.Instance(Host) is { } clock)
            {
                titleText.Text = string.Create(CultureInfo.InvariantCulture, $"{clock.minuteLeft}:{clock.secondsLeft}");
            }

            yield return CountdownTick;
        }
    }
}
