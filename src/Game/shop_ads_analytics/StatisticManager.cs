using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Platform;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>
/// The analytics hub: report methods and event fields that every part of the game calls. Reports never fail
/// towards their caller; they go to the platform's analytics sink. The newest hub replaces an older one.
/// </summary>
public sealed class StatisticManager : Component, IStartupReports, IBoosterReports, IPlayReports
{
    /// <summary>How a level ended, as its end report gives it.</summary>
    public enum EndState
    {
        win = 0,
        lose = 1,
        Exit = 2,
    }

    /// <summary>Raised by the star balance with the reason and the signed change.</summary>
    public GameEvent<string, int> StarChangedEvent { get; } = new();

    /// <summary>A booster's strike was worked out, with its kind.</summary>
    public MyBoosterTypeEvent OnBoosterUsed { get; } = new();

    /// <summary>Boosters gained, with their kind, count and reason.</summary>
    public MyBoosterGainEvent BoosterGainedEvent { get; } = new();

    /// <summary>The player's name was changed on the backend, with the new name.</summary>
    public MyStringEvent PlayerNameChanged { get; } = new();

    /// <summary>An invitation reward arrived.</summary>
    public OnAction InvitationSuccessfull { get; } = new();

    /// <summary>A level outside the tower challenge ended, with the gold of its stars.</summary>
    public MyEndStateEvent OnLevelEnded { get; } = new();

    /// <summary>The result popup of a win opened, with the score.</summary>
    public MyLongEvent OnWin { get; } = new();

    /// <summary>The result popup of a loss opened, with the score.</summary>
    public MyLongEvent OnLose { get; } = new();

    /// <summary>A rewarded video was watched, with its reason.</summary>
    public MyStringEvent VideoWatchEvent { get; } = new();

    /// <summary>The play scene was left, with the seconds spent in it.</summary>
    public GameEvent<double> TimeInPlay { get; } = new();

    /// <summary>Extra moves were bought with gold.</summary>
    public OnAction ExtraMoveBought { get; } = new();

    /// <summary>The play scene's settings button.</summary>
    public OnAction OnClickOnSetting { get; } = new();

    /// <summary>The player left a level from the quit confirmation.</summary>
    public OnAction OnClickOnExit { get; } = new();

    /// <summary>The main scene's settings button.</summary>
    public OnAction OnCLickedOnSetting { get; } = new();

    /// <summary>The main scene's play button.</summary>
    public OnAction OnCLickedOnPlay { get; } = new();

    public static StatisticManager? instance(EngineHost host) => Slot(host).Value;

    /// <summary>The begin panel showed a layout; "online" or "offline" as it found the connection.</summary>
    public void BeginSceneShow(bool online) => Report("Begin Scene Show", ("Connection", online ? "online" : "offline"));

    /// <summary>The begin panel closed over the road map.</summary>
    public void LevelsRoadmapSceneShow() => Report("Levels Roadmap Scene Show");

    public void PlayGameButtonClick() => Report("Play Game Button Click");

    /// <summary>A gain of gold with its reason; nothing for 0 or less.</summary>
    public void GoldGainedDetailed(string SpendType, int goldAmount)
    {
        if (goldAmount <= 0)
        {
            return;
        }

        Report(
            "Earn Currency",
            ("Type", "GoldBars"),
            ("Amount", Text(goldAmount)),
            ("Reason", SpendType),
            ("Remained", Text(CurrencyManager.Of(Host).Gold)));
    }

    /// <summary>A gain of boosters with its reason, raised as <see cref="BoosterGainedEvent"/>.</summary>
    public void BoosterGained(boosterType type, int amount, string reason) => BoosterGainedEvent.Invoke(type, amount, reason);

    /// <summary>A spend of gold with its reason.</summary>
    public void GoldSpent(string SpendType, int CoinAmount) =>
        Report(
            "Spend Currency",
            ("Type", "GoldBars"),
            ("Amount", Text(CoinAmount)),
            ("Reason", SpendType),
            ("Remained", Text(CurrencyManager.Of(Host).Gold)));

    /// <summary>The lives panel refilled the lives for gold.</summary>
    public void OnLivesRefilled() =>
        Report("Refill Lives", ("Price", Text(5)), ("ReminedGoldBars", Text(CurrencyManager.Of(Host).Gold)));

    /// <summary>The level is played again from its retry.</summary>
    public void LevelRestart(int score) => Report("Level Finish", ("Finish State", nameof(EndState.lose)), ("Level Number", LevelNumber()), ("Finishing Level Score", Text(score)));

    /// <summary>A tower-challenge level ended, in place of the level end report.</summary>
    public void AlamotLevelFinish(EndState state, int gold) =>
        Report("Alamot level Finish", ("Finish State", state.ToString()), ("Level Number", LevelNumber()), ("Gold", Text(gold)));

    public void PiggyBankFill(int gold) => Report("Piggy Bank Fill", ("Amount", Text(gold)), ("Level Number", LevelNumber()));

    /// <summary>"Ball Used": the shot bubble's kind and its colour or booster.</summary>
    public void BallShooted(Buble buble)
    {
        ArgumentNullException.ThrowIfNull(buble);
        var (type, detail) = buble.Type switch
        {
            BubbleType.Simple => ("Normal", buble.ID switch
            {
                0 => "Red",
                1 => "Yellow",
                2 => "Green",
                3 => "Blue",
                4 => "Pink",
                _ => "",
            }),
            BubbleType.Booster => ("Booster", buble.GetComponent<BoosterBubble>()?.boosterType.ToString() ?? ""),
            BubbleType.Special => ("Nero", "Nero"),
            _ => ("", ""),
        };
        Report("Ball Used", ("Level Number", LevelNumber()), ("Remained Players Bubbles", MovesLeft()), ("Type", type), ("Detail of Type", detail));
    }

    /// <summary>"Nero Feed": a fed bubble reached the gauge.</summary>
    public void InsertBallInNero() => Report("Nero Feed", ("Level number", LevelNumber()), (" Remained Players Bubbles", MovesLeft()));

    /// <summary>"Nero Use": the gauge's special went off.</summary>
    public void NeroUsed() => Report("Nero Use", ("LevelNum", LevelNumber()), ("Color of Ball", "Special"), ("Remained Players Bubbles", MovesLeft()));

    public void OnClickOnReplayButton(int score) => Report("Try Again Button Click", ("LevelNum", LevelNumber()), ("Players Score", Text(score)));

    public void AfterLoseRetryClicked() => Report("After Lose Retry Clicked", ("Level Number", LevelNumber()));

    public void AfterLoseHomeClick() => Report("After lose home click", ("Level Number", LevelNumber()));

    public void AfterwinContinueClick() => Report("After win Continue Click", ("Level Number", LevelNumber()));

    public void AfterWinRetryClicked() => Report("After Win Retry Clicked", ("Level Number", LevelNumber()));

    public void LevelGoalOkClick() => Report("Level Goal Ok Click", ("Level Number", LevelNumber()));

    /// <summary>A tutorial popup's OK, with the tutorial's name and the level index (−1 on the first-run level).</summary>
    public void TutorialShowEvent(string TutorialEvent, int CurrentLevel) =>
        Report("Tutorial Ok Click", ("Current LvL", Text(CurrentLevel + 1)), ("TutorialID", TutorialEvent));

    public void LoadingStarted() => Report("Loading Started");

    public void LoadingFinished() => Report("Loading Finished");

    /// <summary>The first start's two draws.</summary>
    public void StageParameters(bool showComic, bool showFirstLevel) =>
        Report("Stage Parameters", ("ShowComic", Flag(showComic)), ("ShowFirstLevel", Flag(showFirstLevel)));

    public void Level0Shown(bool isShown) => Report("Level 0 Shown", ("IsShown", Flag(isShown)));

    public void LevelStartFirstLevel() => Report("Level Start", ("Level Number", "0"));

    /// <summary>Sign-ups by method ("Guest", "Google Register"), for the push service's own analytics.</summary>
    public GameEvent<string> OnSignUp { get; } = new();

    public void SignUp(string SignUpMethod) => OnSignUp.Invoke(SignUpMethod);

    public void RegisterNewGuestUserSuccess(string id) => Report("Register New Guest User Success", ("PlayerID", id));

    public void RegisterNewGuestUserFailed() => Report("Register New Guest User Failed");

    public void RegisterNewGoogleUserSuccess(string id) => Report("Register New Google User Success", ("PlayerID", id));

    protected override void Awake()
    {
        Slot(Host).Claim(this);
        HostRegistration<IStartupReports>.Use(Host, this);
        HostRegistration<IBoosterReports>.Use(Host, this);
        HostRegistration<IPlayReports>.Use(Host, this);
        StarChangedEvent.AddListener(ReportStarChange, this);
        OnLevelEnded.AddListener((state, gold) => Report("Level Finish", ("Finish State", state.ToString()), ("Level Number", LevelNumber()), ("Gold", Text(gold))), this);
        OnBoosterUsed.AddListener(type => Report("Booster Use", ("Booster Type", type.ToString()), ("Level number", LevelNumber())), this);
        OnWin.AddListener(score => Report("LevelWon", ("LevelNum", LevelNumber()), ("Score", Text(score))), this);
        OnLose.AddListener(score => Report("LevelLost", ("LevelNum", LevelNumber()), ("Score", Text(score))), this);
        VideoWatchEvent.AddListener(reason => Report("Video Watched", ("Reason", reason)), this);
        TimeInPlay.AddListener(seconds => Report("TimeSpentInPlay", ("LevelNum", LevelNumber()), ("TimeInSeconds", seconds.ToString(CultureInfo.InvariantCulture))), this);
        ExtraMoveBought.AddListener(() => Report("Buy Extra Move", ("Price", Text(10)), ("Level Number", LevelNumber())), this);
        OnClickOnSetting.AddListener(() => Report("Setting Click"), this);
        OnClickOnExit.AddListener(() => Report("Home Button Click", ("LevelNum", LevelNumber())), this);
    }

    private static SingletonSlot<StatisticManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<StatisticManager>(SingletonRule.NewestWinsDestroyOlder));

    private string MovesLeft() => Text(LevelManager.Instance(Host)?.MoveCount ?? 0);

    private static string Flag(bool value) => value ? "true" : "false";

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level number of the level being played; "0" on the first-run level.</summary>
    private static string LevelNumber() => Cash.IsFirstLevel ? "0" : Text(Cash.Index + 1);

    /// <summary>Only gains of stars are reported.</summary>
    private void ReportStarChange(string reason, int change)
    {
        if (change > 0)
        {
            Report("Earn Currency", ("Type", "Star"), ("Amount", Text(change)), ("Reason", reason));
        }
    }

    private void Report(string eventName, params (string Key, string Value)[] parameters) =>
        PlatformServices.Analytics(Host).Record(eventName, [.. parameters.Select(p => KeyValuePair.Create(p.Key, p.Value))]);
}
