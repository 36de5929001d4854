/*
 * Turns one constructor call into an open popup in the play scene. The opening constructors chain
 * to the plain one, which looks up the level manager; the scene's popup objects and the HUD are
 * then reached through it. An opener checks that its popup exists, activates it, brings it up,
 * writes its texts and binds its buttons, whose closures do the rest when clicked. Result answers
 * pass through the save-problem notice before leaving the level, and the goal popup's button goes
 * on to the tutorial, which may open another popup.
 */
using System.Globalization;
using System.Numerics;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Gameplay;

/// <summary>
/// Opens an in-level popup: each constructor takes the kind and its content, activates the popup object of the
/// scene, fills it and binds its buttons, each click first removing what the last opening bound. Besides the level
/// tutorial it handles once (<see cref="Played"/>), it keeps no state.
/// </summary>
public sealed class PopUp
{
    public const string ChallengeTitle = "چالش!";

    /// <summary>Gold the no-lives box's gold button needs: more than this.</summary>
    public const int RefillGoldAbove = 4;

    /// <summary>
    /// PlaceGoalImage gives this size to the clear-all picture and the next two values to ghost and
    /// boss pictures.
    /// </summary>
    private static readonly Vector2 ClearAllImageSize = new(2.1f, 1.81f);
    private static readonly Vector2 CharacterImageSize = new(3.5403f, 3.05f);
    private static readonly Vector2 CharacterImagePlace = new(-0.09f, 2.76f);

    private readonly LevelManager? _manager;

    /// <summary>The confirmation box of the HUD's restart (<paramref name="resetLevel"/>) and quit controls.</summary>
    public PopUp(EngineHost host, PopUpType popType, bool resetLevel)
        : this(host)
    {
        // Restart and quit share one box; resetLevel only picks what its main button does.
        if (popType != PopUpType.simple || Box(Refs?.Reset_MenuPop) is not { } box)
        {
            return;
        }

        box.Owner.SetActive(true);
        // False means the play scene; true would return without opening. The call also hides the
        // settings button and panel and stops aiming.
        box.bringUp(false);
        Bind(box.popButton, () =>
        {
            Ui?.EnableLaser(true);
            if (resetLevel)
            {
                box.Panel?.BringDown();
                _manager?.ReStart();
                return;
            }

            _manager?.LevelEnded();
            box.Panel?.BringDown();
            SetCanPop();
            // Leaving a challenge level also has to bring the main canvas back; with no main scene
            // root this step is skipped.
            var root = MainSceneRoot.Current(Host);
            if (MagicalCityHandler.isChallengeLevel(Host) && root is not null)
            {
                root.ShowMainCanvas();
                root.ChangeChallengeLevel(false);
            }

            _manager?.GoToMain();
            if (!Cash.Editor && !Cash.IsFirstLevel)
            {
                StatisticManager.instance(Host)?.OnClickOnExit.Invoke();
            }
        });
        // The video button leads back to the settings panel, which opening this box had hidden.
        // Aiming stays off on this path.
        Bind(box.videoButton, () =>
        {
            box.Panel?.BringDown();
            Ui?.SettingPanel?.BringUp();
        });
    }

    /// <summary>The goal popup, the no-lives box (<see cref="PopUpType.simple"/>), the no-connection box and the extra-move offer.</summary>
    public PopUp(EngineHost host, PopUpType popType, string title, string description, Sprite? popImage, int coinsRequired)
        : this(host)
    {
        // Disconnected shows the title as its message, and only extraMove reads coinsRequired. The
        // result and tutorial kinds have their own constructors, so here they end in the warning
        // and open nothing.
        switch (popType)
        {
            case PopUpType.goal:
                OpenGoal(title, description, popImage);
                break;
            case PopUpType.simple:
                OpenNoLives(description, popImage);
                break;
            case PopUpType.Disconnected:
                OpenDisconnected(title);
                break;
            case PopUpType.extraMove:
                OpenExtraMove(title, coinsRequired);
                break;
            default:
                Log.Warning($"No {popType} popup with a title and a picture");
                break;
        }
    }

    /// <summary>The result popup of a win or a loss.</summary>
    public PopUp(EngineHost host, PopUpType popType, string title, string description, bool win, int stars, int score, int coin)
        : this(host)
    {
        if (popType != PopUpType.result)
        {
            Log.Warning($"No {popType} popup with a result");
            return;
        }

        var target = win ? Refs?.WinPopUp : Refs?.LoosePop;
        if (target?.GetComponent<PopUpUI>() is not { } popup)
        {
            return;
        }

        var tower = MagicalCityHandler.isChallengeLevel(Host);
        target.SetActive(true);
        popup.bringUp();
        // The challenge check comes first: a challenge level shows ChallengeTitle, the first-run
        // level an empty title, any other level the given one.
        SetText(popup.titleText, tower ? ChallengeTitle : Cash.IsFirstLevel ? "" : title);
        SetText(popup.descriptionTxt, description);
        Ui?.EnableLaser(false);
        if (win)
        {
            if (popup.popButton is { } next)
            {
                // WinPopUpHandler hides its NextLevelBtn on a challenge level, so this button
                // moves to the middle.
                if (tower)
                {
                    MoveToCentre(next.Owner);
                }

                next.Owner.SetActive(true);
                // Bind clears old listeners and plays the click; BeforeLeaving may hold the action
                // back until the notice is answered. Passing true to bringDown then takes its win
                // branch, which goes to the main scene.
                Bind(next, () => BeforeLeaving(() =>
                {
                    StatisticManager.instance(Host)?.AfterwinContinueClick();
                    popup.bringDown(PopUpType.result, true);
                }));
            }

            target.GetComponent<WinPopUpHandler>()?.AssemblePopUp(stars, score, coin);
            return;
        }

        if (popup.looseButtonsParent is { } buttons)
        {
            buttons.Owner.SetActive(true);
            // Buttons are found by position, child 0 for retry and child 1 for home, so reordering
            // them in the scene would swap their actions.
            if (buttons.ChildCount > 0 && buttons.GetChild(0).Owner.GetComponent<Button>() is { } retry)
            {
                // A challenge level offers no retry, which is why home is centred below.
                retry.Owner.SetActive(!tower);
                Bind(retry, () => BeforeLeaving(() =>
                {
                    _manager?.ReStart();
                    StatisticManager.instance(Host)?.OnClickOnReplayButton(_manager?.ScoreCompareScript?.CurrentScore ?? 0);
                    StatisticManager.instance(Host)?.AfterLoseRetryClicked();
                }));
            }

            if (buttons.ChildCount > 1 && buttons.GetChild(1).Owner.GetComponent<Button>() is { } home)
            {
                if (tower)
                {
                    MoveToCentre(home.Owner);
                }

                Bind(home, () => BeforeLeaving(() =>
                {
                    popup.bringDown(PopUpType.result, false);
                    StatisticManager.instance(Host)?.AfterLoseHomeClick();
                }));
            }
        }

        target.GetComponent<LosePopUpHandler>()?.Assemble();
    }

    /// <summary>The tutorial popup with its text and content.</summary>
    public PopUp(EngineHost host, PopUpType popType, string description, SceneObject? go)
        : this(host)
    {
        if (popType != PopUpType.tutorial || SelectAppropriateTutPanel() is not { } panel || panel.GetComponent<PopUpUI>() is not { } popup)
        {
            return;
        }

        panel.SetActive(true);
        popup.bringUp();
        // Content is optional: without it, or without a holder for it, the popup shows its text
        // alone.
        if (go is not null && popup.tutorialPopTransform is { } place)
        {
            Host.Instantiate(go, place);
        }

        SetText(popup.descriptionTxt, description);
        Ui?.EnableLaser(false);
        if (popup.popButton is { } ok)
        {
            Bind(ok, () =>
            {
                Ui?.EnableLaser(true);
                popup.bringDown(PopUpType.tutorial, false);
                // The dictionary key is Cash.Index plus one, so index 4 reads key 5, while the
                // first-run level reads key 1. The event itself gets the plain index, or -1 on the
                // first run, and an empty name when there is no record.
                var levelNumber = Cash.IsFirstLevel ? 1 : Cash.Index + 1;
                var record = Ui?.tutLevelDic.GetValueOrDefault(levelNumber);
                StatisticManager.instance(Host)?.TutorialShowEvent(record?.Name ?? "", Cash.IsFirstLevel ? -1 : Cash.Index);
            });
            // Hides the button at once and shows it again after 3 scaled seconds, so the tutorial
            // cannot be dismissed with it before then.
            popup.TutorialDlayedButtonActiviosn(ok);
        }
    }

    /// <summary>A builder that opens nothing until its tutorial handler runs.</summary>
    public PopUp(EngineHost host) => _manager = LevelManager.Instance(host);

    /// <summary>This builder has already handled the level's tutorial.</summary>
    public bool Played { get; private set; }

    /// <summary>
    /// Needs a level manager. Without one Refs and Ui are null, so each opener returns before it
    /// reaches this property; keep that check first in new openers.
    /// </summary>
    private EngineHost Host => _manager!.Host;

    private PopParentReferences? Refs => _manager?.PopParentReferences;

    /// <summary>
    /// Read again at each use, so a click reaches the HUD the manager holds at that moment.
    /// </summary>
    private UIManager? Ui => _manager?.UiManagerReference;

    /// <summary>
    /// Once per builder: the tutorial of the level, when it has one. A level with a forced booster tutorial runs that
    /// first, which comes back here with <paramref name="AfterForceTut"/> set.
    /// </summary>
    public void TutorialHandler(bool AfterForceTut)
    {
        if (Played || _manager is null)
        {
            return;
        }

        // Set before the lookup, so a level without a tutorial also uses up this builder's one
        // run.
        Played = true;
        if (Ui?.tutLevelDic.GetValueOrDefault(Cash.Index + 1) is not { } record)
        {
            return;
        }

        // A plain tutorial opens at once. A forced one opens its popup only when AfterForceTut is
        // true; otherwise the forced tutorial object is started below and no popup opens yet.
        if (!record.HasForceTutorial || AfterForceTut)
        {
            _ = new PopUp(Host, PopUpType.tutorial, TextOf(record.TextIdInSheet), record.tutorialTemplate);
            return;
        }

        if (Ui.ForceTutObject is { } force)
        {
            force.SetActive(true);
            force.GetComponentInChildren<ForceTutHandler>(includeInactive: true)?.BringUp(Cash.Index + 1);
        }
    }

    /// <summary>The first-run level's tutorial popup, or the forced-tutorial one on a level that starts with the forced booster tutorial.</summary>
    public SceneObject? SelectAppropriateTutPanel()
    {
        // Tested first, so a record found under Cash.Index + 1 cannot switch the first-run level
        // to the booster popup.
        if (Cash.IsFirstLevel)
        {
            return Refs?.TutPop;
        }

        return Ui?.tutLevelDic.GetValueOrDefault(Cash.Index + 1) is { HasForceTutorial: true } ? Refs?.TutPopBooster : Refs?.TutPop;
    }

    /// <summary>
    /// Gives null for a missing object and for one without a message box, so callers need a single
    /// check.
    /// </summary>
    private static MsgBxPopUI? Box(SceneObject? target) => target?.GetComponent<MsgBxPopUI>();

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>Binds the click afresh: every earlier listener goes; the click sound comes first.</summary>
    private static void Bind(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }

        // The same scene buttons serve repeated openings. Without this, a second opening would
        // leave two actions on one click, the older still holding its earlier values.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            SFXManager.PlaySound(button.Host, SFXKeys.Click);
            action();
        });
    }

    private static void MoveToCentre(SceneObject item)
    {
        if (item.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0f, rect.AnchoredPosition.Y);
        }
    }

    /// <summary>A result popup's answer waits for the box that says progress cannot be saved, the first time in a run.</summary>
    private void BeforeLeaving(Action leave) => SaveProblemNotice.Of(Host).BeforeLeaving(Host, Refs, leave);

    /// <summary>
    /// A missing manager or text becomes an empty string.
    /// </summary>
    private string TextOf(int id) => TextsManager.Instance(Host)?.GetUItext(id) ?? "";

    private void SetCanPop()
    {
        if (PopUpStack.Instance(Host) is { } queue)
        {
            queue.CanPop = true;
        }
    }

    private void OpenGoal(string title, string description, Sprite? popImage)
    {
        if (Refs?.GoalPop is not { } target || target.GetComponent<PopUpUI>() is not { } popup)
        {
            return;
        }

        target.SetActive(true);
        // With no road map, or no pin at this index, the difficulty is 0, which selects the first
        // entry of GoalPopDifficulty.
        var difficulty = (int)(RoadMapGenerator.instance(Host)?.PinAt(Cash.Index)?.Difficulty ?? 0);
        target.GetComponent<GoalPopDifficulty>()?.SetDifficultyAppearance(difficulty);
        popup.bringUp();
        SetText(popup.titleText, MagicalCityHandler.isChallengeLevel(Host) ? ChallengeTitle : title);
        if (popup.contentImage is { } image)
        {
            image.Owner.SetActive(true);
            image.Sprite = popImage;
            PlaceGoalImage(image);
        }

        SetText(popup.descriptionTxt, description);
        Ui?.EnableLaser(false);
        Bind(popup.popButton, () =>
        {
            StatisticManager.instance(Host)?.LevelGoalOkClick();
            Ui?.EnableLaser(true);
            popup.bringDown(PopUpType.goal, false);
            // Comes last because a tutorial popup stops aiming and hides the settings button,
            // while the lines above turn both back on. Run earlier, the tutorial would stay open
            // with aiming enabled.
            TutorialHandler(false);
        });
    }

    private void PlaceGoalImage(Image image)
    {
        var rect = image.RectTransform;
        // Clear-all centres the picture and keeps its height on the card; ghost and boss fix both
        // axes. Any other mode leaves size and place as they are.
        switch (_manager?.Mode)
        {
            case LevelMode.ClearAllBubbles:
                rect.SizeDelta = ClearAllImageSize;
                rect.AnchoredPosition = new Vector2(0f, rect.AnchoredPosition.Y);
                break;
            case LevelMode.Ghost or LevelMode.Boss:
                rect.SizeDelta = CharacterImageSize;
                rect.AnchoredPosition = CharacterImagePlace;
                break;
        }
    }

    private void OpenNoLives(string description, Sprite? popImage)
    {
        if (Box(Refs?.HeartLessPop) is not { } box)
        {
            return;
        }

        box.Owner.SetActive(true);
        box.bringUp(false);
        if (box.contentImage is { } image)
        {
            image.Sprite = popImage;
        }

        // Must follow the activation, since the countdown loop runs only while the box is active
        // in the hierarchy. It ends when the box is hidden, so each opening starts it again.
        box.StartCounting();
        SetText(box.descriptionTxt, description);
        Bind(box.popButton, () =>
        {
            Ui?.EnableLaser(true);
            box.Panel?.BringDown();
            SetCanPop();
            _manager?.GoToMain();
        });
        if (box.CoinButton is { } coin)
        {
            // Strictly more than 4: with 4 gold the button is off, with 5 it is on. Checked only
            // at opening, so gold gained while the box is up does not enable it.
            coin.Interactable = CurrencyManager.Of(Host).Gold > RefillGoldAbove;
            Bind(coin, () =>
            {
                // The search includes inactive objects, so a hidden health panel is found too.
                // Lives are recharged before the level restarts.
                Host.FindObjectOfType<HealthPanelHandler>(includeInactive: true)?.RechargeLifes();
                _manager?.ReStart();
            });
        }

        if (box.videoButton is { } video)
        {
            // Without an ad manager the button cannot be pressed. The click looks the manager up
            // again and asks for the heart reward, handing over the box's object.
            video.Interactable = TapsellManager.Instance(Host) is not null;
            Bind(video, () => TapsellManager.Instance(Host)?.Request(TapsellManager.scenes.playScene, TapsellManager.rewardReason.heart, box.Owner, Cash.Index));
        }
    }

    private void OpenDisconnected(string title)
    {
        if (Box(Refs?.NoConection) is not { } box)
        {
            return;
        }

        box.Owner.SetActive(true);
        box.bringUp(false);
        // The message arrives as the title but goes into the description label.
        SetText(box.descriptionTxt, title);
    }

    private void OpenExtraMove(string title, int coinsRequired)
    {
        if (Box(Refs?.ExtraMovePop) is not { } box || _manager is not { } manager)
        {
            return;
        }

        box.Owner.SetActive(true);
        box.bringUp(false);
        SetText(box.titleText, title);
        if (box.CoinButton is { } coin)
        {
            // The price label sits inside the button and is found even while the button is still
            // inactive, as it is switched on just after.
            SetText(coin.GetComponentInChildren<Label>(includeInactive: true), coinsRequired.ToString(CultureInfo.InvariantCulture));
            coin.Owner.SetActive(true);
            Bind(coin, () => manager.ExtraMoveByGold(box));
        }

        // No action bound here closes the box itself; the manager receives it with each answer and
        // takes over from there.
        Bind(box.CloseButton, () => manager.DeclineExtraMoves(box));
        Bind(box.videoButton, () => manager.ExtraMoveByVideo(box));
    }
}
