using System.Collections;
using BubbleGame.Backend;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;
using EndState = BubbleGame.ShopAdsAnalytics.StatisticManager.EndState;

namespace BubbleGame.Gameplay;

public sealed partial class LevelManager
{
    /// <summary>Scaled seconds between the goal being met and the leftover scoring.</summary>
    public const float WinPause = 1f;

    /// <summary>Scaled seconds a medal's bar takes to count up.</summary>
    public const float MedalCountSeconds = 1f;

    /// <summary>Scaled seconds between two medals of the display.</summary>
    public const float MedalGap = 1.2f;

    /// <summary>The golden-star points of one star number k: 10 × k.</summary>
    public const int GoldenStarPointsPerStar = 10;

    /// <summary>
    /// Starts the win sequence; ignored once the level is over. In an editor play test it goes straight back to
    /// the level editor.
    /// </summary>
    public void Win()
    {
        if (Finished)
        {
            return;
        }

        ShowAimLine(false);
        Finished = true;
        if (Cash.Editor)
        {
            playTestManagerRef?.Back();
            return;
        }

        StartRoutine(Winning());
    }

    /// <summary>Cancels a chosen booster, gives back the life the level took, and hides the bottom of the HUD and the goal bar.</summary>
    public void DisableUI()
    {
        BoosterMangerReference?.CancelBooster();
        if (!Cash.IsFirstLevel)
        {
            TimeManager.Instance(Host)?.IncreaseHealth(false);
        }

        screenSpaceCanvasBottomItemsParent?.SetActive(false);
        goalBar?.SetActive(false);
    }

    /// <summary>
    /// Scores what is left at a win: outside clear-the-board levels every bubble in view, as a drop (a special kind
    /// or a second colour as a special drop), then destroyed; in every mode each gauge special still in the shooter.
    /// </summary>
    public void CalcRemainnigScore()
    {
        if (Mode != LevelMode.ClearAllBubbles)
        {
            foreach (var cell in mGrid.InView)
            {
                if (cell is not { IsAlive: true, Child: { } bubble })
                {
                    continue;
                }

                var special = bubble.Type != BubbleType.Simple || bubble.AddOns.Exists(Buble.IsSecondColour);
                var points = ScoreManager.Instance(Host)?.AddScore(special ? ScoreType.SpecialDroping : ScoreType.NormalDroping) ?? 0;
                ScoreTextHandler.Show(Host, cell.Transform.Position, points);
                cell.DestroyChild(false, ExplosionType.ordinary);
            }
        }

        foreach (var slot in BoosterMangerReference?.ordinaryBase?.Selections ?? [])
        {
            if (slot.Bubble is { Type: BubbleType.Special } nero && nero.Owner.ActiveInHierarchy)
            {
                var points = ScoreManager.Instance(Host)?.AddScore(ScoreType.SelectionNeroLeftOver) ?? 0;
                ScoreTextHandler.Show(Host, nero.Transform.Position, points);
            }
        }
    }

    /// <summary>
    /// The star gold of a win with <paramref name="stars"/>: the gold of each star gained over the level's stored
    /// stars, 0 while the piggy bank is still locked. Adds the golden-star points and reports the level's end.
    /// </summary>
    public int CalcGoldAndDeltaStars(int stars)
    {
        var analytics = StatisticManager.instance(Host);
        if (Cash.IsFirstLevel)
        {
            analytics?.OnLevelEnded.Invoke(EndState.win, 0);
            return 0;
        }

        var tower = IsTowerLevel(Host);
        var miner = ScoreMiner.Instance(Host);
        var old = GoldenStarActive && !tower ? miner?.StarsOf(Cash.Index) ?? 0 : 0;
        var gained = miner?.SetStarsByCount(stars) ?? 0;
        calcAndAddGoldenStarScore(gained, old);
        var perStar = CurrencyManager.Of(Host).goldPerStar;
        var sum = 0;
        for (var k = stars - gained; k < stars; k++)
        {
            sum += perStar is not null && k >= 0 && k < perStar.Count ? perStar[k] : 0;
        }

        var gold = BankLocked ? 0 : sum;
        if (tower)
        {
            analytics?.AlamotLevelFinish(EndState.win, gold);
        }
        else
        {
            analytics?.OnLevelEnded.Invoke(EndState.win, gold);
        }

        return gold;
    }

    /// <summary>While the golden-star challenge runs, outside the tower, adds 10 × k for every star number k gained.</summary>
    public void calcAndAddGoldenStarScore(int deltaStar, int currnetStarCount)
    {
        if (!GoldenStarActive || deltaStar <= 0 || IsTowerLevel(Host))
        {
            return;
        }

        var points = 0;
        for (var k = currnetStarCount + 1; k <= currnetStarCount + deltaStar; k++)
        {
            points += GoldenStarPointsPerStar * k;
        }

        ChallangeManager.AddToStarScore(Host, points);
    }

    /// <summary>Puts the star gold in the piggy bank (not in the tower), opens the result, then hands the win on.</summary>
    public void PopResultAndAddGoldToBank(int stars, int golds)
    {
        var tower = IsTowerLevel(Host);
        if (!tower)
        {
            CurrencyManager.Of(Host).IncreaseGoldInBank(golds);
            StatisticManager.instance(Host)?.PiggyBankFill(golds);
        }

        UiManagerReference?.ResultPop(true, stars, golds);
        if (Cash.IsFirstLevel)
        {
            return;
        }

        if (tower)
        {
            MainSceneRoot.Current(Host)?.ChangeChallengeLevel(true);
            SetCanPop();
        }
        else
        {
            CheckIfNewLevelUnlocked(stars);
        }
    }

    /// <summary>
    /// After a won level: raises "Index" when it was the furthest one (unlocking the next on the road map), or
    /// shows the better stars on a replayed level's pin; then reports the level's row to the backend client and
    /// raises the level's end.
    /// </summary>
    public void CheckIfNewLevelUnlocked(int stars)
    {
        var n = Cash.Index + 1;
        var roadMap = RoadMapGenerator.instance(Host);
        if (Host.Settings.GetInt(IndexKey, 0) < n)
        {
            if (roadMap is { UnlockLevels.Length: > 0 } && n == roadMap.UnlockLevels[0])
            {
                roadMap.ShopButton?.SetActive(true);
                roadMap.CoinPlusButton?.SetActive(true);
            }

            var root = MainSceneRoot.Current(Host);
            if (root is not null && n < root.CityMapLevels.Count)
            {
                RatePanelHandler.SetWonNewLevel(Host);
                root.StartRoadMapRewards(n);
                root.TriggerWonOnRoadmapWhenItActivates(n, stars);
                LevelEvents.Of(Host).RaiseNewLevelUnlocked(n);
            }
            else
            {
                SetCanPop();
            }

            Host.Settings.SetInt(IndexKey, n);
        }
        else
        {
            roadMap?.UpdateLevelStar(Cash.Index, stars);
            SetCanPop();
        }

        var miner = ScoreMiner.Instance(Host);
        ReportScoreToServerAPIMngr(miner?.ScoreOf(Cash.Index) ?? ScoreManager.Instance(Host)?.mTotalScroe ?? 0, Math.Max(stars, miner?.StarsOf(Cash.Index) ?? 0));
        LevelEvents.Of(Host).RaiseLevelEnded();
    }

    /// <summary>Writes the level's best score and stars into the backend client's maps under the level's index and records the pending save.</summary>
    public void ReportScoreToServerAPIMngr(int score, int stars)
    {
        if (ServerApiManager.Instance(Host) is not { } server)
        {
            return;
        }

        var key = ServerApiManager.LevelKey(Cash.Index);
        server.earn_stars[key] = stars;
        server.HighScores[key] = score;
        server.FetchSaveData();
    }

    /// <summary>Neither the golden-star challenge nor a challenge manager: false.</summary>
    private bool GoldenStarActive => ServerApiManager.Instance(Host)?.challangeMngrRef is { GoldenStarActivated: true };

    /// <summary>The furthest level's number is still below the piggy bank's unlock level.</summary>
    private bool BankLocked => getIndexKey(Host) + 1 < (ConfigManager.Instance(Host)?.piggyBankUnlockLevel ?? 0);

    private void SetCanPop()
    {
        if (PopUpStack.Instance(Host) is { } queue)
        {
            queue.CanPop = true;
        }
    }

    private IEnumerator Winning()
    {
        remianingBubbles = moveCount;
        DisableUI();
        yield return new WaitForSeconds(WinPause);
        CalcRemainnigScore();
        while (Nero.Instance(Host) is { OnFillingOut: true })
        {
            yield return null;
        }

        LevelEvents.Of(Host).RaiseLevelWon();
        var queue = BubbleSelectionReference;
        while (queue is { IsActiveAndEnabled: false, IsAlive: true })
        {
            yield return null;
        }

        queue?.StartEnding();
        var ending = queue?.Ending;
        while (ending is { IsDone: false })
        {
            yield return null;
        }

        // The stored best score and stars are those of the whole total: every bonus shot has landed and the
        // score bar has caught up with it, one star per update as it always lights them.
        while (!ScoreSettled(ending))
        {
            yield return null;
        }

        var total = ScoreManager.Instance(Host)?.mTotalScroe ?? 0;
        var earned = ScoreRanges.StarsFor(ScoreCompareScript?.ranges ?? ScoreRanges.Parse(Cash.CurrentLevel?.Info.ScoreRanges), total);
        var bar = ProgressBarHandlerReference;
        while (bar is not null && Mode != LevelMode.Boss && bar.StarCount < earned)
        {
            bar.ChangeScoreAmount(total);
            yield return null;
        }

        ScreenSpaceCanvas?.SetActive(false);
        var tower = IsTowerLevel(Host);
        if (!tower)
        {
            IsShownProgresses = false;
            StartRoutine(ShowingProgresses());
            while (!IsShownProgresses)
            {
                yield return null;
            }

            if (!Cash.IsFirstLevel)
            {
                ScoreMiner.Instance(Host)?.ChangeLevelHighScore(Cash.Index, total);
            }
        }

        var stars = Mode == LevelMode.Boss ? ScoreRanges.StarCount : earned;
        if (!tower && Mode != LevelMode.Boss && !Cash.IsFirstLevel && leaderboardRef is { } board)
        {
            board.isLeaderBoardUp = true;
            board.bringLeaderBoardUp(ScoreMiner.Instance(Host)?.ScoreOf(Cash.Index) ?? total);
            while (board.isLeaderBoardUp)
            {
                yield return null;
            }
        }

        var gold = CalcGoldAndDeltaStars(stars);
        if (!tower && !Cash.IsFirstLevel && gold > 0 && !BankLocked && bankProgresAnmtrRef is { } bank)
        {
            bank.BringUp(gold);
            yield return null;
            bank.isPanelUp = true;
            while (bank.isPanelUp)
            {
                yield return null;
            }
        }

        PopResultAndAddGoldToBank(stars, gold);
    }

    /// <summary>No bonus flight is still in the air and the shown score has reached the total.</summary>
    private bool ScoreSettled(EndingBubbles? ending) =>
        (ending is null || ending.Flights.TrueForAll(f => !f.IsRunning))
        && (ScoreCompareScript is null || ScoreCompareScript.CurrentScore == (ScoreManager.Instance(Host)?.mTotalScroe ?? 0));

    /// <summary>Counts up each medal of this level's tally on the progress panel, one after the other.</summary>
    private IEnumerator ShowingProgresses()
    {
        if (Cash.IsFirstLevel || ProgressCounterReference is not { } counter)
        {
            IsShownProgresses = true;
            yield break;
        }

        if (Mode == LevelMode.Ghost && Host.Settings.GetInt(IndexKey, 0) < Cash.Index + 1)
        {
            counter.AddToEventAmount(ProgressTypes.GhostReunion, 1);
        }

        var profile = PlayerProfile.Instance(Host);
        foreach (var entry in counter.ProgressData)
        {
            if (entry.Amount <= 0 || profile is null || ProgressPanel is not { } panel)
            {
                continue;
            }

            var medal = profile.EventsData[(int)entry.type];
            var start = medal.CurrentAmount;
            var max = medal.LevelsAmount.Count > 0 ? medal.LevelsAmount[Math.Clamp(medal.CurrentLevel, 0, medal.LevelsAmount.Count - 1)].LevelAmount : 0;
            var end = start + entry.Amount;
            var handler = panel.GetComponent<UIAnimatorHandler>();
            handler?.BringUp();
            for (var t = 0f; t < MedalCountSeconds; t += Time.DeltaTime)
            {
                ShowMedal(panel, start + (int)(t / MedalCountSeconds * (end - start)), max);
                yield return null;
            }

            ShowMedal(panel, end, max);
            handler?.BringDown();
            yield return new WaitForSeconds(MedalGap);
        }

        IsShownProgresses = true;
    }

    private static void ShowMedal(ProgressPanel_PlyScn panel, int value, int max)
    {
        if (panel.ProgressForegroundImg is { } bar)
        {
            bar.FillAmount = max > 0 ? Math.Clamp((float)value / max, 0f, 1f) : 1f;
        }

        if (panel.Amount is { } amount)
        {
            amount.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{value}/{max}");
        }
    }

    private void ShowAimLine(bool show)
    {
        if (UiManagerReference?.laserScrpt is { } laser)
        {
            laser.Enabled = show;
        }
    }
}
