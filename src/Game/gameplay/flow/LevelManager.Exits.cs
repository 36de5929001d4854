using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Levels;
using BubbleGame.ShopAdsAnalytics;
using VelkoTools;
using EndState = BubbleGame.ShopAdsAnalytics.StatisticManager.EndState;

namespace BubbleGame.Gameplay;

public sealed partial class LevelManager
{
    /// <summary>Scaled seconds between the developers' game-over and the retry.</summary>
    public const float GameOverDelay = 3f;

    /// <summary>The UI text of the no-lives box.</summary>
    public const int NoLivesText = 100;

    /// <summary>
    /// Plays the level again: an editor play test goes to the main scene; otherwise a life is spent and the play
    /// scene reloads, or, without a life, the no-lives box opens with the time to the next life.
    /// </summary>
    public void ReStart()
    {
        ObjectPoolManager.Refresh(Host);
        if (Cash.Editor)
        {
            Host.Scenes.Load((int)SceneNames.MAIN);
            Cash.OnChangeScene(SceneNames.MAIN);
            return;
        }

        if (TimeManager.Instance(Host) is { } clock && !clock.DeductHealth())
        {
            var sprite = UiManagerReference?.GoalSprite(UIManager.NoLivesSprite);
            _ = new PopUp(Host, PopUpType.simple, "", UiText(NoLivesText), sprite, 0);
            return;
        }

        playTestManagerRef?.MainOut?.SetActive(true);
        MainSceneRoot.Current(Host)?.BringLoadingPanelUp();
        ChangeScene(false);
        StatisticManager.instance(Host)?.LevelRestart(ScoreCompareScript?.CurrentScore ?? 0);
    }

    /// <summary>Leaves for the main scene (the editor in an editor play test).</summary>
    public void GoToMain() => playTestManagerRef?.Back();

    /// <summary>The player quits the level: the level's end and the exit report.</summary>
    public void LevelEnded()
    {
        LevelEvents.Of(Host).RaiseLevelEnded();
        if (IsTowerLevel(Host))
        {
            StatisticManager.instance(Host)?.AlamotLevelFinish(EndState.Exit, 0);
        }
        else
        {
            StatisticManager.instance(Host)?.OnLevelEnded.Invoke(EndState.Exit, 0);
        }
    }

    /// <summary>Switches to the main scene (true) or reloads the play scene (false), through the root when there is one.</summary>
    public void ChangeScene(bool isMainLoading)
    {
        if (MainSceneRoot.Current(Host) is { } root)
        {
            root.ChangeScene(isMainLoading);
            return;
        }

        var scene = isMainLoading ? SceneNames.MAIN : SceneNames.PLAY;
        Host.Scenes.Load((int)scene);
        Cash.OnChangeScene(scene);
    }

    /// <summary>A developers' control: the level ends and is retried 3 s later.</summary>
    public void GameOver()
    {
        Finished = true;
        Invoke(nameof(ReStart), GameOverDelay);
    }

    /// <summary>A developers' control: back to the loading scene.</summary>
    public void NextLevel()
    {
        ObjectPoolManager.Refresh(Host);
        Host.Scenes.Load((int)SceneNames.LOADING);
        Cash.OnChangeScene(SceneNames.LOADING);
    }

    /// <summary>A developers' control: the scene before this one.</summary>
    public void LastLevel()
    {
        var current = Host.Scenes.CurrentNumber;
        if (current == 0)
        {
            return;
        }

        ObjectPoolManager.Refresh(Host);
        Host.Scenes.Load(current - 1);
        Cash.OnChangeScene((SceneNames)(current - 1));
    }

    /// <summary>
    /// Asked by the booster card when it has no packs: fetches the shop's catalogue behind the loading popup, then
    /// opens the card, or the no-connection popup when the catalogue has no booster packs.
    /// </summary>
    public void ExtractShopFromServer() => StartRoutine(ExtractingShop());

    private IEnumerator ExtractingShop()
    {
        PopParentReferences?.LoadingPop?.SetActive(true);
        if (ShopApiManager.Instance(Host) is { } shop)
        {
            yield return shop.FetchCatalogue(false);
        }

        PopParentReferences?.LoadingPop?.SetActive(false);
        if (boosterShopReference is { } card && card.ExtractBoosterDataFromShopManager())
        {
            Log.Info("BringingShopPanelUp");
            card.BringUp();
        }
        else
        {
            PopParentReferences?.NoConection?.GetComponent<UIAnimatorHandler>()?.BringUp();
        }
    }
}
