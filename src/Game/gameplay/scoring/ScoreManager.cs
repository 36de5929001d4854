using BubbleGame.Engine;
using BubbleGame.Foundation.Config;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Gameplay;

/// <summary>Points by score kind with the combo factors; keeps the level's total and announces every change.</summary>
public sealed class ScoreManager : Component
{
    private static SingletonSlot<ScoreManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<ScoreManager>(SingletonRule.LastSetWins));

    public int mTotalScroe;

    public int mNormalComboFactor = 1;

    public int mSelectionNormalLeftOverComboFactor = 1;

    public int mWallImpactComboFactor = 1;

    public int NormalExplosionScoreCount = 10;

    public int NormalDropingScoreCount = 50;

    public int SpecialDropingScoreCount = 100;

    public int NeroExplosionScoreCount = 250;

    public int BoosterExplosionScoreCount = 500;

    public int SelectionNormalLeftOverScoreCount = 1000;

    public int SelectionNeroLeftOverScoreCount = 5000;

    public int WallImpactScoreCount = 25;

    /// <summary>When the level started, in UTC.</summary>
    public DateTime StartTime;

    public static ScoreManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Kind, points added, new total.</summary>
    public MyAddingScoreEvent OnScoreAdded { get; } = new();

    /// <summary>Scores one event of the kind and returns its points.</summary>
    public int AddScore(ScoreType type)
    {
        var points = type switch
        {
            ScoreType.NormalExplosion => NormalExplosionScoreCount * mNormalComboFactor,
            ScoreType.NormalDroping => NormalDropingScoreCount,
            ScoreType.SpecialDroping => SpecialDropingScoreCount,
            ScoreType.NeroExplosion => NeroExplosionScoreCount,
            ScoreType.BoosterExplosion => BoosterExplosionScoreCount,
            ScoreType.SelectionNormalLeftOver => SelectionNormalLeftOverScoreCount * mSelectionNormalLeftOverComboFactor++,
            ScoreType.SelectionNeroLeftOver => SelectionNeroLeftOverScoreCount,
            ScoreType.WallImpact => WallImpactScoreCount * mWallImpactComboFactor++,
            _ => 0,
        };
        AddScore(type, points);
        return points;
    }

    public void AddScore(ScoreType type, int score)
    {
        mTotalScroe += score;
        OnScoreAdded.Invoke(type, score, mTotalScroe);
    }

    public void IncreaseCombo() => mNormalComboFactor++;

    public void RemoveCombo() => mNormalComboFactor = 1;

    protected override void Awake() => Slot(Host).Claim(this);

    /// <summary>
    /// Reads the eight point values from the configuration, each key into its own kind; a key the configuration
    /// lacks scores 0. Without a configuration store the values set on the scene object stand.
    /// </summary>
    protected override void Start()
    {
        if (ConfigManager.Instance(Host) is { } config)
        {
            NormalExplosionScoreCount = config.GetInt("normal_explosion_score_count");
            NormalDropingScoreCount = config.GetInt("normal_dropping_score_count");
            SpecialDropingScoreCount = config.GetInt("special_dropping_score_count");
            NeroExplosionScoreCount = config.GetInt("nero_explosion_score_count");
            BoosterExplosionScoreCount = config.GetInt("booster_explosion_score_count");
            SelectionNormalLeftOverScoreCount = config.GetInt("selection_normal_lef_over_score_count");
            SelectionNeroLeftOverScoreCount = config.GetInt("selection_nero_left_over_score_count");
            WallImpactScoreCount = config.GetInt("wall_impact_score_count");
        }

        StartTime = Host.WallClock.UtcNow;
    }

    protected override void OnDisable() =>
        StatisticManager.instance(Host)?.TimeInPlay.Invoke((Host.WallClock.UtcNow - StartTime).TotalSeconds);

    protected override void OnDestroy() => Slot(Host).Release(this);
}
