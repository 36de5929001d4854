/*
 * Fills one booster card in the shop panel and handles its buy button. Enabling the card works out
 * its lock again from the player's level, while Start, which runs once, takes the pack from the
 * panel and hooks up the button. Both end in ShowLock, which shows either the lock or the button
 * with its amount. A click leads to the purchase confirmation or, when gold is short, closes the
 * panel and opens the shop.
 */
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.Wallet;

namespace BubbleGame.Gameplay;

/// <summary>One card of the booster purchase card: the booster's pack with its price and buy button, or its lock.</summary>
public sealed class BoosterShopPlay : Component
{
    public const string LevelText = "مرحله {0}";

    public boosterType type;

    public SceneObject? lockObj;

    public Button? purchaseButton;

    public SceneObject? amountBack;

    public Label? levelTxt;

    public Label? priceTxt;

    public Label? amountTxt;

    public string packageID = "";

    public string packageIdentifier = "";

    public int price;

    public int amount;

    public int unlockLevel;

    public bool isLocked;

    public BoosterShopPanel? panel;

    private Action? _buy;

    public bool IsLocked => isLocked;

    public boosterType Type => type;

    /// <summary>The buy button: the confirmation when the gold is more than the price, else the shop itself.</summary>
    public void ClickOnPurchasButton()
    {
        SFXManager.PlaySound(Host, SFXKeys.Click);
        if (price < CurrencyManager.Of(Host).Gold)
        {
            HostRegistration<IBoosterPurchase>.Current(Host)?.BringUpDailyDeal(packageID, packageIdentifier, BoosterShopPanel.BoostersPart);
            return;
        }

        panel?.BringDown();
        LevelManager.Instance(Host)?.extraMovePlaySceneRef?.OpenShop();
    }

    protected override void OnEnable()
    {
        // Falls back to reading the levels directly when there is no booster manager. A result of
        // int.MaxValue leaves the level text blank.
        unlockLevel = BoosterUnlockLevels.LevelOf(BoosterManager.Instance(Host)?.UnlockLevels ?? BoosterUnlockLevels.Read(Host), type);
        if (levelTxt is not null)
        {
            levelTxt.Text = unlockLevel == int.MaxValue ? "" : string.Format(CultureInfo.InvariantCulture, LevelText, unlockLevel);
        }

        // The stored index is zero-based, so index 4 is tested as level 5. Tower levels lift the
        // lock whatever the unlock level.
        isLocked = !BoosterUnlockLevels.IsUnlocked(LevelManager.getIndexKey(Host) + 1, unlockLevel) && !LevelManager.IsTowerLevel(Host);
        ShowLock();
    }

    protected override void Start()
    {
        if (panel is not null)
        {
            // The card's position among its siblings picks the pack, so reordering the cards
            // changes what each one sells. Without a panel the preset fields stay.
            var pack = panel.GetBoosterPriceAndAmount(Transform.GetSiblingIndex());
            amount = pack.amount;
            price = pack.price;
            packageID = pack.packageId;
            packageIdentifier = pack.packagIdentifier;
        }

        if (amountTxt is not null)
        {
            amountTxt.Text = amount.ToString(CultureInfo.InvariantCulture);
        }

        if (priceTxt is not null)
        {
            priceTxt.Text = price.ToString(CultureInfo.InvariantCulture);
        }

        if (purchaseButton is not null)
        {
            // The delegate is kept so that OnDestroy removes the same one; it stays null if Start
            // never ran.
            _buy = ClickOnPurchasButton;
            purchaseButton.OnClick.AddListener(_buy);
        }

        ShowLock();
    }

    protected override void OnDestroy()
    {
        if (_buy is not null)
        {
            purchaseButton?.OnClick.RemoveListener(_buy);
        }
    }

    private void ShowLock()
    {
        lockObj?.SetActive(isLocked);
        purchaseButton?.Owner.SetActive(!isLocked);
        amountBack?.SetActive(!isLocked);
    }
}
