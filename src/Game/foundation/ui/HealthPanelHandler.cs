using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Wallet;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// The main scene's lives panel on the root's canvas: the lives count and the countdown to the next life, redrawn
/// on every tick of the lives clock while the panel is active, and the refill of the lives for gold.
/// </summary>
public sealed class HealthPanelHandler : Component
{
    public const int RefillPrice = 5;
    public const int RefillLives = 5;

    private Action? _setTxts;

    public Label? healthCountTxt { get; set; }

    public Label? timerTxt { get; set; }

    /// <summary>The no-lives panel, closed on the first frame.</summary>
    public SceneObject? HeartLessPanel { get; set; }

    public void SetTxts()
    {
        setHealthTxt();
        settimerTxt();
    }

    /// <summary>The lives count, or "∞" while unlimited lives run.</summary>
    public void setHealthTxt()
    {
        if (Exists(healthCountTxt) && TimeManager.Instance(Host) is { } clock)
        {
            healthCountTxt!.Text = LivesTexts.HealthText(clock);
        }
    }

    /// <summary>The countdown to the next life, or the "full" text once the lives are at their maximum.</summary>
    public void settimerTxt()
    {
        if (Exists(timerTxt) && TimeManager.Instance(Host) is { } clock)
        {
            timerTxt!.Text = LivesTexts.TimerText(clock, TextsManager.Instance(Host));
        }
    }

    /// <summary>
    /// Five lives for five gold, then a server save. Nothing is spent without the gold, without a lives clock, or
    /// while the lives are full, where the gold would buy nothing.
    /// </summary>
    public void RechargeLifes()
    {
        if (TimeManager.Instance(Host) is not { } clock)
        {
            Log.Error("No lives clock to refill; no gold spent");
            return;
        }

        if (clock.lifeCount >= clock.mMaxlife)
        {
            Log.Warning("The lives are full; no gold spent on a refill");
            return;
        }

        if (!CurrencyManager.Of(Host).DecreaseGold(RefillPrice))
        {
            return;
        }

        var analytics = StatisticManager.instance(Host);
        analytics?.GoldSpent("LifeRefill", RefillPrice);
        for (var i = 0; i < RefillLives; i++)
        {
            clock.IncreaseHealth(false);
        }

        analytics?.OnLivesRefilled();
        ServerApiManager.Instance(Host)?.SaveAfterCurrencyChange();
        SetTxts();
    }

    protected override void OnEnable()
    {
        _setTxts ??= SetTxts;
        TimeManager.timerUpdateAction(Host).AddListener(_setTxts, this);
    }

    protected override void OnDisable()
    {
        if (_setTxts is not null)
        {
            TimeManager.timerUpdateAction(Host).RemoveListener(_setTxts);
        }
    }

    protected override void Start()
    {
        SetTxts();
        if (Exists(HeartLessPanel) && HeartLessPanel!.GetComponent<UIAnimatorHandler>() is { } panel)
        {
            panel.BringDown();
        }
    }
}
