using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.UI;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>One in-level popup: its title, text, picture and main button, opened and closed through its panel handler.</summary>
public class PopUpUI : Component
{
    /// <summary>Scaled seconds a tutorial's button stays hidden.</summary>
    public const float TutorialButtonDelay = 3f;

    public Image? contentImage;

    public Label? titleText;

    public Label? descriptionTxt;

    public Button? popButton;

    /// <summary>Where a tutorial's content is put.</summary>
    public Transform? tutorialPopTransform;

    /// <summary>The parent of the loss popup's retry (child 0) and home (child 1) buttons.</summary>
    public Transform? looseButtonsParent;

    public UIAnimatorHandler? Panel => GetComponent<UIAnimatorHandler>();

    /// <summary>Hides the HUD's settings button and opens the popup.</summary>
    public virtual void bringUp()
    {
        Ui?.SettingButton?.SetActive(false);
        Panel?.BringUp();
    }

    /// <summary>
    /// Closes the popup as its kind asks: the goal popup brings the moves back; a result leaves the level (a win
    /// for the map, a loss through the level's way out); any other kind just closes. The settings button comes back.
    /// </summary>
    public virtual void bringDown(PopUpType popType, bool win)
    {
        var manager = LevelManager.Instance(Host);
        var root = MainSceneRoot.Current(Host);
        switch (popType)
        {
            case PopUpType.goal:
                Ui?.triggerBubbleCountIndicator(true);
                Panel?.BringDown();
                break;
            case PopUpType.result when win:
                manager?.GoToMain();
                if (!Cash.IsFirstLevel)
                {
                    root?.ShowMainCanvas();
                }

                break;
            case PopUpType.result:
                if (MagicalCityHandler.isChallengeLevel(Host) && root is not null)
                {
                    root.ShowMainCanvas();
                    root.ChangeChallengeLevel(false);
                }

                manager?.playTestManagerRef?.Back();
                if (root is not null && PopUpStack.Instance(Host) is { } queue)
                {
                    queue.CanPop = true;
                }

                break;
            default:
                Panel?.BringDown();
                break;
        }

        Ui?.SettingButton?.SetActive(true);
    }

    /// <summary>Hides a button and shows it again 3 s later.</summary>
    public void TutorialDlayedButtonActiviosn(Button btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        btn.Owner.SetActive(false);
        Schedule(TutorialButtonDelay, () => btn.Owner.SetActive(true));
    }

    protected UIManager? Ui => LevelManager.Instance(Host)?.UiManagerReference;
}
