using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.ShopAdsAnalytics;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// The booster purchase card: one card per booster with its pack from the shop catalogue's "boosters" section, the
/// name, tutorial and description of the booster in front, and the player's gold and lives.
/// </summary>
public sealed class BoosterShopPanel : Component
{
    public const string BoostersPart = "boosters";

    public const string Unlimited = "∞";

    public Label? tutDscrptnTxt;

    public Label? boosterNameTxt;

    /// <summary>The tutorial shown now.</summary>
    public SceneObject? tutObj;

    public SceneObject? tutPop;

    public Transform? tutParent;

    /// <summary>The names shown, by booster.</summary>
    public string[] boosterNames = [];

    /// <summary>The animated tutorials, by booster.</summary>
    public Template?[] tutorialObjects = [];

    /// <summary>UI text ids of the descriptions, by booster.</summary>
    public int[] boosterDscrptns = [];

    /// <summary>The booster shown in front.</summary>
    public int boosterToPopulateId;

    /// <summary>Play-scene objects hidden while the card is up.</summary>
    public List<SceneObject> objectsToSwitch = [];

    public Label? goldText;

    public Label? heartText;

    public BoosterShopCardManager? cardManager;

    public List<BoostersPriceAndAmount> boostersDataFromServer = [];

    private Action<int>? _init;
    private Action? _lives;
    private Action<int>? _gold;
    private GameEvent<int>? _goldEvent;

    /// <summary>One pack of the "boosters" section.</summary>
    public readonly record struct BoostersPriceAndAmount(string name, boosterType type, int price, int amount, string packageId, string packagIdentifier);

    /// <summary>Opens the card with the catalogue's packs; without them the play scene fetches the catalogue first.</summary>
    public void BringUp()
    {
        if (!ExtractBoosterDataFromShopManager())
        {
            LevelManager.Instance(Host)?.ExtractShopFromServer();
            return;
        }

        Owner.SetActive(true);
        GetComponent<UIAnimatorHandler>()?.BringUp();
        foreach (var obj in objectsToSwitch)
        {
            obj.SetActive(false);
        }
    }

    /// <summary>Puts booster <paramref name="boosterID"/> in front: its name, tutorial and description.</summary>
    public void Init(int boosterID)
    {
        boosterToPopulateId = boosterID;
        InitializePanelUnlocked();
    }

    public void CloseBtnClicked()
    {
        SFXManager.PlaySound(Host, SFXKeys.Click);
        BringDown();
    }

    public void BringDown()
    {
        if (GetComponent<UIAnimatorHandler>() is { } handler && handler.BringedUp)
        {
            handler.BringDown();
        }
        else
        {
            Owner.SetActive(false);
        }

        foreach (var obj in objectsToSwitch)
        {
            obj.SetActive(true);
        }

        LevelManager.Instance(Host)?.UiManagerReference?.FadeBoosterPanel(true);
    }

    /// <summary>
    /// Reads the packs of the catalogue's "boosters" section; false without a catalogue or without that section. A
    /// package without items or goods is left out.
    /// </summary>
    public bool ExtractBoosterDataFromShopManager()
    {
        var catalogue = ShopApiManager.Instance(Host)?.purchaseInfos ?? [];
        if (catalogue.Find(e => e.info.Count > 0 && e.info[0].partName == BoostersPart) is not { } section)
        {
            return false;
        }

        boostersDataFromServer = [];
        foreach (var pack in section.info[0].part.packages)
        {
            if (pack.items.Count == 0 || pack.items[0].goods.Count == 0)
            {
                Log.Warning($"The booster pack {pack.id} gives nothing; the card leaves it out");
                continue;
            }

            var goods = pack.items[0].goods[0];
            var type = BoosterGoods.TypeOf(goods.currencyType);
            boostersDataFromServer.Add(new BoostersPriceAndAmount(type.ToString(), type, pack.payable_price, goods.final_value, pack.id, pack.package_identifier));
        }

        return true;
    }

    /// <summary>The first pack of booster <paramref name="boosterIndex"/>, or an empty one.</summary>
    public BoostersPriceAndAmount GetBoosterPriceAndAmount(int boosterIndex) =>
        boostersDataFromServer.Find(p => (int)p.type == boosterIndex) is { name: not null } found
            ? found
            : new BoostersPriceAndAmount("", (boosterType)Math.Max(boosterIndex, 0), 0, 0, "", "");

    public void SetGoldCount(int gold)
    {
        if (goldText is not null)
        {
            goldText.Text = gold.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetHealthCount()
    {
        if (heartText is not null && TimeManager.Instance(Host) is { } lives)
        {
            heartText.Text = lives.hasUnlimitedLife ? Unlimited : lives.lifeCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        if (cardManager is not null)
        {
            _init = Init;
            cardManager.OnTopCardChange.AddListener(_init);
        }
    }

    protected override void OnEnable()
    {
        ExtractBoosterDataFromShopManager();
        _lives = SetHealthCount;
        TimeManager.timerUpdateAction(Host).AddListener(_lives);
        var wallet = CurrencyManager.Of(Host);
        _gold = SetGoldCount;
        _goldEvent = wallet.OnGoldChange;
        _goldEvent.AddListener(_gold);
        SetGoldCount(wallet.Gold);
        SetHealthCount();
    }

    protected override void OnDisable()
    {
        if (_lives is not null)
        {
            TimeManager.timerUpdateAction(Host).RemoveListener(_lives);
        }

        if (_gold is not null)
        {
            _goldEvent?.RemoveListener(_gold);
        }
    }

    protected override void OnDestroy()
    {
        if (_init is not null)
        {
            cardManager?.OnTopCardChange.RemoveListener(_init);
        }
    }

    private void InitializePanelUnlocked()
    {
        // The tutorial in front goes back to the pool.
        tutObj?.SetActive(false);
        tutObj = null;

        tutPop?.SetActive(true);
        var id = boosterToPopulateId;
        if (id >= 0 && id < tutorialObjects.Length && tutorialObjects[id] is { } template && tutParent is not null)
        {
            tutObj = ObjectPoolManager.Instantiate(Host, template, tutParent);
        }

        if (tutDscrptnTxt is not null && id >= 0 && id < boosterDscrptns.Length)
        {
            tutDscrptnTxt.Text = TextsManager.Instance(Host)?.GetUItext(boosterDscrptns[id]) ?? "";
        }

        if (boosterNameTxt is not null && id >= 0 && id < boosterNames.Length)
        {
            boosterNameTxt.Text = boosterNames[id];
        }
    }
}
