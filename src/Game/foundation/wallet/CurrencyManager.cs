using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Foundation.Wallet;

/// <summary>
/// The wallet: gold, the piggy bank and the legacy coin balance, each written to the settings store at once on
/// change. There is one wallet per host, reached with <see cref="Of"/>. It loads itself on first use, so that a
/// change made before anything asked for a load is never overwritten by that load.
/// </summary>
public sealed class CurrencyManager
{
    public const string GoldKey = "GOLD";
    public const string GoldInBankKey = "GoldInBank";
    public const string BankLevelKey = "BankLevel";
    public const string IndexKey = "Index";
    public const int DefaultStartGold = 40;
    public const int DefaultStartingCoin = 900;

    /// <summary>The legacy coin balance's key: written by <see cref="Save"/>, never read back.</summary>
    public const string CoinKey = "COIN";

    private readonly EngineHost _host;
    private bool _loaded;
    private int mGold;
    private int mGoldInBank;
    private int mStartGold = DefaultStartGold;
    private int mBankLevel = 1;
    private int mStartingCoin = DefaultStartingCoin;
    private GameEvent<int> _onGoldChange = new();

    private CurrencyManager(EngineHost host) => _host = host;

    /// <summary>Raised with the new balance after every change of gold; the first listener stores it.</summary>
    public GameEvent<int> OnGoldChange
    {
        get
        {
            EnsureLoaded();
            return _onGoldChange;
        }
    }

    /// <summary>The legacy coin event; nothing raises it.</summary>
    public GameEvent<int> OnCoinChange { get; } = new();

    public int Gold
    {
        get
        {
            EnsureLoaded();
            return mGold;
        }
    }

    public int GoldInBank
    {
        get
        {
            EnsureLoaded();
            return mGoldInBank;
        }
    }

    public int BankCapacity => 50;

    /// <summary>At least 1.</summary>
    public int BankLevel
    {
        get
        {
            EnsureLoaded();
            return mBankLevel;
        }
    }

    /// <summary>The legacy coin balance from before gold existed; never loaded, so always 0.</summary>
    public int Coin => 0;

    /// <summary>Gold rewarded per star position (0-based), read by the level flow; null without a readable configuration.</summary>
    public IReadOnlyList<int>? goldPerStar { get; private set; }

    public static CurrencyManager Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static h => new CurrencyManager(h));
    }

    /// <summary>
    /// (Re)loads the wallet from the store and the configuration. Each load makes a new <see cref="OnGoldChange"/>:
    /// listeners of earlier loads are dropped with the old event and must subscribe again.
    /// </summary>
    public void Start()
    {
        _loaded = true;
        var settings = _host.Settings;
        getGoldConfigs();
        _onGoldChange = new GameEvent<int>();
        if (settings.HasKey(GoldKey))
        {
            SetStartingGold();
            mGold = settings.GetInt(GoldKey, mStartGold);
        }
        else
        {
            mGold = settings.GetInt(IndexKey) != 0 ? mStartGold + (Coin / 10000) : mStartGold;
            settings.SetInt(GoldKey, mGold);
        }

        _onGoldChange.AddListener(Savegold);
        UpdateGoldUIInMainScene();
        mBankLevel = settings.GetInt(BankLevelKey, 1);
        if (mBankLevel <= 0)
        {
            mBankLevel = 1;
            SaveBankLevel();
        }

        mGoldInBank = settings.GetInt(GoldInBankKey, 0);
        UpdateBankUIInMainScene(false);
    }

    /// <summary>Adds gold and announces the new balance. No server save: callers that need one ask the backend client.</summary>
    public void IncreaseGold(int Value)
    {
        EnsureLoaded();
        if (Value < 0)
        {
            Log.Error($"IncreaseGold({Value}) refused: use DecreaseGold to spend");
            return;
        }

        mGold = (int)Math.Min((long)mGold + Value, int.MaxValue);
        _onGoldChange.Invoke(mGold);
        UpdateGoldUIInMainScene();
    }

    /// <summary>Spends gold; false, with nothing changed, when the balance is below <paramref name="Value"/>.</summary>
    public bool DecreaseGold(int Value)
    {
        EnsureLoaded();
        if (Value < 0)
        {
            Log.Error($"DecreaseGold({Value}) refused: use IncreaseGold to add");
            return false;
        }

        if (mGold < Value)
        {
            return false;
        }

        mGold -= Value;
        _onGoldChange.Invoke(mGold);
        UpdateGoldUIInMainScene();
        return true;
    }

    /// <summary>Full once the bank holds its capacity or more (a server load may put more in).</summary>
    public bool IsBankFull()
    {
        EnsureLoaded();
        return mGoldInBank >= BankCapacity;
    }

    /// <summary>
    /// Deposits into the piggy bank: refused (false) when it is full, filled to its capacity at most otherwise.
    /// A deposit never lowers the balance.
    /// </summary>
    public bool IncreaseGoldInBank(int Value)
    {
        if (IsBankFull())
        {
            return false;
        }

        if (Value < 0)
        {
            Log.Error($"IncreaseGoldInBank({Value}) refused: a deposit cannot be negative");
            return false;
        }

        mGoldInBank = Math.Min(mGoldInBank + Value, BankCapacity);
        SaveGoldInBank();
        UpdateBankUIInMainScene(false);
        return true;
    }

    /// <summary>Sets and stores both values as the server load gives them.</summary>
    public void SetAndSaveBankGoldAndLevel(int gold, int level)
    {
        EnsureLoaded();
        mGoldInBank = gold;
        mBankLevel = level;
        SaveGoldInBank();
        SaveBankLevel();
    }

    /// <summary>Breaks the bank: its gold goes into the wallet and the bank rises a level. An empty bank does nothing.</summary>
    public void LevelUpTheBank()
    {
        EnsureLoaded();
        if (mGoldInBank <= 0)
        {
            return;
        }

        mBankLevel++;
        SaveBankLevel();
        var gained = mGoldInBank;
        IncreaseGold(gained);
        StatisticManager.instance(_host)?.GoldGainedDetailed("Piggy bank level up", gained);
        mGoldInBank = 0;
        SaveGoldInBank();
        UpdateBankUIInMainScene(true);
        ServerApiManager.Instance(_host)?.SaveAfterCurrencyChange();
    }

    /// <summary>Stores the current gold; the listener that every load puts first on <see cref="OnGoldChange"/>.</summary>
    public void Savegold(int Value) => _host.Settings.SetInt(GoldKey, mGold);

    public void SaveGoldInBank() => _host.Settings.SetInt(GoldInBankKey, mGoldInBank);

    public void SaveBankLevel() => _host.Settings.SetInt(BankLevelKey, mBankLevel);

    /// <summary>Reads the starting gold and the gold per star from the configuration.</summary>
    public void getGoldConfigs()
    {
        SetStartingGold();
        goldPerStar = ReadGoldPerStar(ConfigManager.Instance(_host));
    }

    /// <summary>"starting_gold" from the configuration; 40 while the key is missing or unreadable, an explicit 0 is kept.</summary>
    public void SetStartingGold() =>
        mStartGold = ConfigManager.Instance(_host) is { } config && config.TryGetInt("starting_gold", out var gold)
            ? gold
            : DefaultStartGold;

    public int GetStartingGold() => mStartGold;

    /// <summary>"starting_coin" from the configuration; a missing key reads 0.</summary>
    public void SetStartingCoin() => mStartingCoin = ConfigManager.Instance(_host)?.GetInt("starting_coin") ?? 0;

    public int GetStartingCoin() => mStartingCoin;

    /// <summary>Stores the legacy coin balance (not the argument) as decimal text; the balance is never loaded, so it stays 0.</summary>
#pragma warning disable IDE0060 // callers pass the amount they changed; the stored value is the balance
    public void Save(int Value) => _host.Settings.SetString(CoinKey, Coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
#pragma warning restore IDE0060

    /// <summary>Refreshes the main scene's gold bar; outside the main scene there is none to refresh.</summary>
    public void UpdateGoldUIInMainScene()
    {
        if (RoadMapGenerator.instance(_host) is not null)
        {
            HostRegistration<IWalletDisplays>.Current(_host)?.UpdateGoldText();
        }
    }

    /// <summary>Redraws the main scene's piggy-bank button, with its level-up animation when <paramref name="bankUpdate"/>.</summary>
    public void UpdateBankUIInMainScene(bool bankUpdate)
    {
        if (RoadMapGenerator.instance(_host) is not null)
        {
            HostRegistration<IWalletDisplays>.Current(_host)?.SetAppearence(bankUpdate);
        }
    }

    private static List<int>? ReadGoldPerStar(ConfigManager? config)
    {
        const string key = "gaining_stars_gold_rewards";
        if (config is null || !config.HasKey(key))
        {
            return null;
        }

        var text = config.GetString(key);
        if (JsonTree.TryParse(text, out var node) && JsonLenient.GetArray(node) is { } items)
        {
            var rewards = new List<int>(items.Count);
            foreach (var item in items)
            {
                if (!JsonLenient.TryGetInt(item, out var reward))
                {
                    rewards = null;
                    break;
                }

                rewards.Add(reward);
            }

            if (rewards is not null)
            {
                return rewards;
            }
        }

        Log.Error($"{key} is not a JSON list of integers: \"{text}\"; no gold per star");
        return null;
    }

    private void EnsureLoaded()
    {
        if (!_loaded)
        {
            Start();
        }
    }
}
