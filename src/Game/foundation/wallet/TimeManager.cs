using System.Collections;
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Config;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Foundation.Wallet;

/// <summary>
/// The lives clock: spends a life when a level starts, gives one back every recharge period measured on the UTC
/// clock (also while the app is closed), and runs unlimited-lives periods during which nothing is spent. Once a
/// second it recomputes the countdown and raises <see cref="timerUpdateAction"/>. The first clock of a host is
/// <see cref="Instance"/> and the only one that reads the configuration.
/// </summary>
public sealed class TimeManager : Component
{
    public const string LifeKey = "Life";
    public const string LastLifeTimeKey = "LastLifeTime";
    public const string UnlimitedKey = "Unlimited";
    public const string UnlimitedEndTimeKey = "UnlimitedEndTime";
    public const int DefaultMaxLife = 5;
    public const int DefaultRespawnMinutes = 30;

    private const int EarliestYear = 2020;
    private const int UnlimitedEndLead = 3600;

    private readonly WaitForEndOfFrame oneFrame = Wait.EndOfFrame;
    private readonly WaitForSeconds oneSec = new(1f);
    private DateTime mLastTime;
    private DateTime mUnlimitedEnd;
    private int mMinuteLeft;
    private int mSecondsLeft;
    private int mHourLeft;
    private bool mIsNotifSent;
    private bool IsLoaded;

    /// <summary>Current lives.</summary>
    public int lifeCount { get; private set; }

    public int mMaxlife { get; private set; } = DefaultMaxLife;

    /// <summary>The recharge period of one life, at least a minute.</summary>
    public int lifeRespawnTimeInMinutes { get; private set; } = DefaultRespawnMinutes;

    /// <summary>With false, spending a life costs nothing (scene value).</summary>
    public bool IsActive { get; set; } = true;

    public LocalNotifManager? myNotifManagerScrpt { get; set; }

    public RateRandomPopup? RateRandomPopScrpt { get; set; }

    /// <summary>The lives panel's "+" button, shown while lives are missing.</summary>
    public SceneObject? heartPanelPlusBtn { get; set; }

    public bool hasUnlimitedLife { get; private set; }

    /// <summary>Seconds to the next life, as of the last tick with lives below the maximum.</summary>
    public int TimeLeftToNextLife { get; private set; }

    /// <summary>The normalised "UnlimitedEndTime"; nothing decides by it.</summary>
    public DateTime mUnlimitedLifeFinishTime { get; private set; }

    public int minuteLeft
    {
        get => mMinuteLeft;
        private set => mMinuteLeft = Math.Clamp(value, 0, 59);
    }

    public int secondsLeft
    {
        get => mSecondsLeft;
        private set => mSecondsLeft = Math.Clamp(value, 0, 59);
    }

    public int hourLeft
    {
        get => mHourLeft;
        private set => mHourLeft = Math.Clamp(value, 0, 23);
    }

    private DateTime Now => Host.WallClock.UtcNow;

    public static TimeManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Raised on every tick, before the countdown is recomputed.</summary>
    public static GameEvent timerUpdateAction(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new TickEvent()).Event;
    }

    /// <summary>Spends a life to start a level; false, with nothing spent, when there is none.</summary>
    public bool DeductHealth()
    {
        ShowPlusButton(true);
        if (!IsActive || hasUnlimitedLife)
        {
            RateRandomPopScrpt?.DeductHandsRemaining();
            return true;
        }

        if (lifeCount <= 0)
        {
            return false;
        }

        if (lifeCount >= mMaxlife)
        {
            SetTime(Now);
        }

        lifeCount--;
        SaveLife();
        RateRandomPopScrpt?.DeductHandsRemaining();
        return true;
    }

    /// <summary>One more life, never above the maximum; by time, the next period starts now.</summary>
    public void IncreaseHealth(bool isIncreasingByTime)
    {
        if (lifeCount < mMaxlife)
        {
            lifeCount++;
            SaveLife();
            if (isIncreasingByTime)
            {
                SetTime(Now);
            }
        }

        if (lifeCount >= mMaxlife)
        {
            ShowPlusButton(false);
        }
    }

    /// <summary>
    /// Starts or extends unlimited lives by <paramref name="TimeInMinutes"/>: from now for a road-map reward (which
    /// replaces a longer running period), otherwise from the later of now and the current end.
    /// </summary>
    public void SetUnlimitedLife(int TimeInMinutes, bool RoadMapReward)
    {
        if (TimeInMinutes < 0)
        {
            Log.Error($"SetUnlimitedLife({TimeInMinutes}) refused: the length cannot be negative");
            return;
        }

        GetUnlimitedTime();
        var now = Now;
        var from = RoadMapReward || mUnlimitedEnd < now ? now : mUnlimitedEnd;
        mUnlimitedEnd = from.AddMinutes(TimeInMinutes);
        Host.Settings.SetDateTime(UnlimitedKey, mUnlimitedEnd);
        hasUnlimitedLife = true;
    }

    /// <summary>Whole seconds from <paramref name="firstTime"/> to <paramref name="secondTime"/>; negative when the clock went back.</summary>
    internal static long deltaTime(DateTime secondTime, DateTime firstTime) =>
        (secondTime - firstTime).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>The stored time text: year, month, day, hour, minute, second, e.g. "2026,1,5,9,3,7".</summary>
    internal static string CreateStringFromDateTime(DateTime time) =>
        string.Create(CultureInfo.InvariantCulture, $"{time.Year},{time.Month},{time.Day},{time.Hour},{time.Minute},{time.Second}");

    internal static bool CreateDateTimeFromString(string text, out DateTime time)
    {
        time = default;
        var parts = text.Split(',');
        var numbers = new int[6];
        if (parts.Length != numbers.Length)
        {
            return false;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return false;
            }
        }

        try
        {
            time = new DateTime(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5], DateTimeKind.Utc);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    protected override void Awake()
    {
        if (!Slot(Host).Claim(this) || IsLoaded)
        {
            return;
        }

        IsLoaded = true;
        ReadConfiguration();
        LoadClock();
    }

    protected override void Start()
    {
        LoadClock();
        ShowPlusButton(lifeCount != mMaxlife);
    }

    protected override void OnEnable() => StartRoutine(Tick());

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            CancelNotifications();
            return;
        }

        StoreClock();
        SetUnlimitedTimeEnd(0);
        LeaveTheGame();
    }

    protected override void OnApplicationQuit()
    {
        StoreClock();
        LeaveTheGame();
    }

    private static SingletonSlot<TimeManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<TimeManager>(SingletonRule.FirstWinsKeepCopy));

    private static DateTime WholeSeconds(DateTime time) =>
        new(time.Ticks - (time.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Utc);

    /// <summary>A missing, unreadable or non-positive value falls back to the defaults, so no configuration can lock lives away.</summary>
    private void ReadConfiguration()
    {
        if (ConfigManager.Instance(Host) is not { } config)
        {
            return;
        }

        lifeRespawnTimeInMinutes = Positive(config, "life_recharge_time_in_minutes", DefaultRespawnMinutes);
        mMaxlife = Positive(config, "max_life", DefaultMaxLife);
    }

    private static int Positive(ConfigManager config, string key, int fallback)
    {
        if (config.TryGetInt(key, out var value) && value > 0)
        {
            return value;
        }

        Log.Warning($"{key} is missing or not above 0; {fallback} applies");
        return fallback;
    }

    private void LoadClock()
    {
        GetTime();
        GetUnlimitedTimeEnd();
        GetUnlimitedTime();
        CancelNotifications();
    }

    private void GetTime()
    {
        lifeCount = Host.Settings.GetInt(LifeKey, mMaxlife);
        var now = Now;
        var last = ReadTimeText(LastLifeTimeKey, now);
        if ((long)(last - now).TotalMinutes > lifeRespawnTimeInMinutes || last.Year < EarliestYear)
        {
            SetTime(now);
            return;
        }

        mLastTime = last;
    }

    private void GetUnlimitedTimeEnd()
    {
        var now = Now;
        var end = ReadTimeText(UnlimitedEndTimeKey, now);
        if (deltaTime(end, now) > UnlimitedEndLead)
        {
            end = now.AddSeconds(UnlimitedEndLead);
            StoreTimeText(UnlimitedEndTimeKey, end);
        }

        if (end.Year < EarliestYear)
        {
            end = now;
            StoreTimeText(UnlimitedEndTimeKey, end);
        }

        mUnlimitedLifeFinishTime = WholeSeconds(end);
    }

    private void GetUnlimitedTime()
    {
        if (Host.Settings.TryGetDateTime(UnlimitedKey, out var end))
        {
            mUnlimitedEnd = end;
            return;
        }

        if (Host.Settings.HasKey(UnlimitedKey))
        {
            Log.Error($"Stored {UnlimitedKey} \"{Host.Settings.GetString(UnlimitedKey)}\" is not a date; no unlimited lives run");
        }

        // The earliest instant rather than now: a clock set back later must not make a period appear.
        mUnlimitedEnd = DateTime.MinValue;
    }

    /// <summary>Moves "UnlimitedEndTime" to now when it lies in the past, then on by the given minutes.</summary>
    private void SetUnlimitedTimeEnd(int lengthInMinutes)
    {
        var now = Now;
        var end = ReadTimeText(UnlimitedEndTimeKey, now);
        end = (end < now ? now : end).AddMinutes(lengthInMinutes);
        StoreTimeText(UnlimitedEndTimeKey, end);
        mUnlimitedLifeFinishTime = WholeSeconds(end);
    }

    private void SetTime(DateTime time)
    {
        mLastTime = WholeSeconds(time);
        StoreTimeText(LastLifeTimeKey, mLastTime);
    }

    private void SaveLife() => Host.Settings.SetInt(LifeKey, lifeCount);

    private void StoreClock()
    {
        StoreTimeText(LastLifeTimeKey, mLastTime);
        SaveLife();
    }

    private void StoreTimeText(string key, DateTime time) => Host.Settings.SetString(key, CreateStringFromDateTime(time));

    private DateTime ReadTimeText(string key, DateTime fallback)
    {
        var text = Host.Settings.GetString(key);
        if (text.Length == 0)
        {
            return fallback;
        }

        if (CreateDateTimeFromString(text, out var time))
        {
            return time;
        }

        Log.Error($"Stored {key} \"{text}\" is not a time; now applies");
        return fallback;
    }

    private IEnumerator Tick()
    {
        yield return oneFrame;
        while (true)
        {
            CheckUnlimitedHealth();
            yield return oneSec;
        }
    }

    private void CheckUnlimitedHealth()
    {
        var now = Now;
        if (mUnlimitedEnd <= now)
        {
            hasUnlimitedLife = false;
            checkHealth();
            return;
        }

        hasUnlimitedLife = true;
        timerUpdateAction(Host).Invoke();
        var left = mUnlimitedEnd - now;
        hourLeft = left.Hours;
        minuteLeft = left.Minutes;
        secondsLeft = left.Seconds;
    }

    private void checkHealth()
    {
        timerUpdateAction(Host).Invoke();
        if (lifeCount >= mMaxlife)
        {
            return;
        }

        var now = Now;
        var elapsed = deltaTime(now, mLastTime);
        if (elapsed < 0)
        {
            // The device clock was set back: the period starts again rather than stalling until the clock catches up.
            Log.Warning("The clock went back; the recharge period starts again");
            SetTime(now);
            elapsed = 0;
        }

        var period = lifeRespawnTimeInMinutes * 60L;
        if (period >= elapsed)
        {
            var left = period - elapsed;
            TimeLeftToNextLife = (int)left;
            minuteLeft = (int)Math.Min(left / 60, lifeRespawnTimeInMinutes);
            secondsLeft = (int)(left % 60);
            return;
        }

        for (var gained = elapsed / period; gained > 0 && lifeCount < mMaxlife; gained--)
        {
            IncreaseHealth(false);
        }

        if (lifeCount < mMaxlife)
        {
            SetTime(now.AddSeconds(-(elapsed % period)));
        }
    }

    private void LeaveTheGame()
    {
        if (lifeCount < mMaxlife && !mIsNotifSent && myNotifManagerScrpt is { } notifications)
        {
            notifications.SendNotification(SecondsUntilFull());
            mIsNotifSent = true;
        }

        myNotifManagerScrpt?.SendChallengeNotifs();
    }

    /// <summary>Worked out afresh, so a pause right after a life was spent, before any tick, still gets the right time.</summary>
    private int SecondsUntilFull()
    {
        var period = lifeRespawnTimeInMinutes * 60L;
        var toNext = Math.Clamp(period - deltaTime(Now, mLastTime), 0, period);
        return (int)Math.Min(toNext + ((mMaxlife - lifeCount - 1) * period), int.MaxValue);
    }

    private void CancelNotifications()
    {
        myNotifManagerScrpt?.CancelNotifis();
        mIsNotifSent = false;
    }

    private void ShowPlusButton(bool show)
    {
        if (Exists(heartPanelPlusBtn))
        {
            heartPanelPlusBtn!.SetActive(show);
        }
    }

    private sealed class TickEvent
    {
        public GameEvent Event { get; } = new();
    }
}
