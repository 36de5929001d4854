using System.Collections;
using System.Globalization;
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Levels;
using BubbleGame.ShopAdsAnalytics;
using EndState = BubbleGame.ShopAdsAnalytics.StatisticManager.EndState;

namespace BubbleGame.Gameplay;

public sealed partial class LevelManager
{
    /// <summary>Scaled seconds between two looks at a board that is still busy.</summary>
    public const float LoseRetry = 2f;

    /// <summary>Scaled seconds a ghost level waits before it looks where the ghost stands.</summary>
    public const float GhostLook = 1.5f;

    /// <summary>The gold price of the extra moves.</summary>
    public const int ExtraMovePrice = 10;

    /// <summary>The moves a rewarded video gives.</summary>
    public const int VideoExtraMoves = 3;

    /// <summary>The moves the gold buys.</summary>
    public const int GoldExtraMoves = 5;

    /// <summary>The UI text of a missing video.</summary>
    public const int NoVideoText = 102;

    private Routine? _loseCheck;

    /// <summary>Starts the lose check, unless one is already under way; the check decides once the board is quiet.</summary>
    public void CheckLose()
    {
        LoseChecks++;
        if (_loseCheck is { IsRunning: true })
        {
            return;
        }

        _loseCheck = StartRoutine(LoseChecking());
    }

    /// <summary>The video answer of the extra-move offer: a rewarded video whose reward closes the box with 3 more moves.</summary>
    public void ExtraMoveByVideo(MsgBxPopUI box)
    {
        ArgumentNullException.ThrowIfNull(box);
        if (TapsellManager.Instance(Host) is { } ads)
        {
            ads.Request(TapsellManager.scenes.playScene, TapsellManager.rewardReason.extraMove, box.Owner, Cash.Index);
        }
        else
        {
            TapsellManager.ShowNoVideo(Host);
        }
    }

    /// <summary>
    /// The gold answer: with fewer than 10 gold the shop opens over the level and the offer stays; otherwise the
    /// gold is spent and the box closes with 5 more moves.
    /// </summary>
    public void ExtraMoveByGold(MsgBxPopUI box)
    {
        ArgumentNullException.ThrowIfNull(box);
        var wallet = CurrencyManager.Of(Host);
        if (wallet.Gold < ExtraMovePrice)
        {
            extraMovePlaySceneRef?.OpenShop();
            return;
        }

        if (!wallet.DecreaseGold(ExtraMovePrice))
        {
            return;
        }

        var analytics = StatisticManager.instance(Host);
        analytics?.GoldSpent("ExtraMove", ExtraMovePrice);
        box.bringDown(PopUpType.simple, GoldExtraMoves, true);
        analytics?.ExtraMoveBought.Invoke();
        ServerApiManager.Instance(Host)?.SaveAfterCurrencyChange();
    }

    /// <summary>The close answer: the level is lost for good (an editor play test goes back to the editor).</summary>
    public void DeclineExtraMoves(MsgBxPopUI box)
    {
        ArgumentNullException.ThrowIfNull(box);
        if (Cash.Editor)
        {
            playTestManagerRef?.Back();
            return;
        }

        box.bringDown(PopUpType.simple, false);
        FinalLoss();
    }

    /// <summary>The level goes on after the extra-move offer with <paramref name="moves"/> more moves; the offer is not made again.</summary>
    public void ContinueWithExtraMoves(int moves, bool updateWave)
    {
        if (UiManagerReference is { } ui)
        {
            ui.IsExtraMoveUsed = true;
        }

        AddMoves(moves);
        if (updateWave)
        {
            CheckForBoosterPanelWaving(true);
        }

        BubbleSelectionReference?.ReStart(false);
        UiManagerReference?.SettingButton?.SetActive(true);
        ShowAimLine(true);
        UiManagerReference?.EnableLaser(true);
        UiManagerReference?.laserScrpt?.ChangeColor();
    }

    /// <summary>The level is lost for good: the loss result, the level's end, and its report.</summary>
    public void FinalLoss()
    {
        UiManagerReference?.ResultPop(false, 0, 0);
        LevelEvents.Of(Host).RaiseLevelEnded();
        if (IsTowerLevel(Host))
        {
            StatisticManager.instance(Host)?.AlamotLevelFinish(EndState.lose, 0);
        }
        else
        {
            StatisticManager.instance(Host)?.OnLevelEnded.Invoke(EndState.lose, 0);
        }

        Finished = true;
    }

    private IEnumerator LoseChecking()
    {
        ShowAimLine(false);
        while (ProcessManager.Of(Host).IsProcessing)
        {
            yield return new WaitForSeconds(LoseRetry);
        }

        if (Finished || moveCount != 0)
        {
            ShowAimLine(true);
            yield break;
        }

        if (Mode == LevelMode.Ghost)
        {
            yield return new WaitForSeconds(GhostLook);
            if (Ghost.Instance(Host)?.Parent?.Info is { Column: 0 })
            {
                Win();
                yield break;
            }
        }

        if (UiManagerReference is { IsExtraMoveUsed: false } && !Cash.IsFirstLevel)
        {
            var title = (Cash.Index + 1).ToString(CultureInfo.InvariantCulture);
            _ = new PopUp(Host, PopUpType.extraMove, title, "", null, ExtraMovePrice);
            yield break;
        }

        FinalLoss();
    }

    /// <summary>A UI text by id, "" without the text tables.</summary>
    private string UiText(int id) => TextsManager.Instance(Host)?.GetUItext(id) ?? "";
}
