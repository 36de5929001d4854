using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Gameplay;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>
/// The confirmation of a gold purchase: it shows the pack's price and, when the player confirms, takes the gold and
/// gives the goods. It reads the pack from the fetched catalogue by its package id, and draws its own small panel
/// over every scene.
/// </summary>
public sealed class ShopSurePanel : Component, IBoosterPurchase
{
    public const int SortingOrder = 30;

    /// <summary>The panel itself: hidden until a pack waits for an answer.</summary>
    public SceneObject? panel;

    public Label? descriptionText;

    public Button? confirmButton;

    public Button? cancelButton;

    private Action? _confirm;
    private Action? _cancel;

    /// <summary>The pack waiting for the player's answer.</summary>
    public string? packageID { get; private set; }

    public string? packageIdentifier { get; private set; }

    public string? section { get; private set; }

    /// <summary>Raised after a pack of a section was bought, with the section's name.</summary>
    public GameEvent<string> OnPurchased { get; } = new();

    public static ShopSurePanel? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Asks the player to confirm the pack <paramref name="packageId"/> of <paramref name="part"/>.</summary>
    public void BringUpDailyDeal(string packageId, string packageIdentifierName, string part)
    {
        packageID = packageId;
        packageIdentifier = packageIdentifierName;
        section = part;
        if (descriptionText is not null && Pack() is { } pack)
        {
            descriptionText.Text = $"{pack.payable_price}";
        }

        panel?.SetActive(true);
    }

    /// <summary>Takes the price and stores what the pack gives; without the gold or the pack nothing changes.</summary>
    public void Confirm()
    {
        var pack = Pack();
        panel?.SetActive(false);
        if (pack is null || section is null)
        {
            Log.Warning($"The pack {packageID} is not in the catalogue; nothing is bought");
            return;
        }

        if (!CurrencyManager.Of(Host).DecreaseGold(pack.payable_price))
        {
            return;
        }

        foreach (var item in pack.items)
        {
            foreach (var goods in item.goods)
            {
                if (BoosterGoods.CountKeyOf(goods.currencyType) is { } key)
                {
                    Host.Settings.SetInt(key, Host.Settings.GetInt(key, 0) + goods.final_value);
                }
            }
        }

        OnPurchased.Invoke(section);
    }

    public void Cancel() => panel?.SetActive(false);

    protected override void Awake()
    {
        Slot(Host).Claim(this);
        HostRegistration<IBoosterPurchase>.Use(Host, this);
        panel ??= ShopSurePanelLayout.Build(this);
        panel.SetActive(false);
    }

    protected override void Start()
    {
        _confirm = Confirm;
        _cancel = Cancel;
        confirmButton?.OnClick.AddListener(_confirm);
        cancelButton?.OnClick.AddListener(_cancel);
    }

    protected override void OnDestroy()
    {
        if (_confirm is not null)
        {
            confirmButton?.OnClick.RemoveListener(_confirm);
        }

        if (_cancel is not null)
        {
            cancelButton?.OnClick.RemoveListener(_cancel);
        }

        Slot(Host).Release(this);
    }

    private static SingletonSlot<ShopSurePanel> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<ShopSurePanel>(SingletonRule.LastSetWins));

    private ShopResponse.Package? Pack()
    {
        foreach (var entry in ShopApiManager.Instance(Host)?.purchaseInfos ?? [])
        {
            foreach (var section in entry.info)
            {
                if (section.part.packages.Find(p => p.id == packageID) is { } pack)
                {
                    return pack;
                }
            }
        }

        return null;
    }
}
