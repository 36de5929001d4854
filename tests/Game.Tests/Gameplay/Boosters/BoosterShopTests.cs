/*
 * Plays the booster purchase card in a scripted session and reads back its packs, purchases,
 * locks, counters and carousel. World seeds the config, the gold and the furthest level before the
 * play starts, and Catalogue then hangs a hand-made shop client on the running play's host. The
 * catalogue has to be in place before the card reads or shows its packs, so the tests fill it
 * right after starting the play. Results are read from the card's own fields, the currency manager
 * and the world's store. Only the card height theory needs no session.
 */
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Gameplay.BossLevels;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.ShopAdsAnalytics;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Boosters;

/// <summary>The booster purchase card: its packs from the catalogue, its two ways to buy, its locks, counters and carousel.</summary>
[Collection(CashCollection.Name)]
public sealed class BoosterShopTests
{
    /// <summary>
    /// Shared by the h3 pack in Catalogue and the gold amounts of the purchase theory. The price
    /// label is compared with a literal "50", so a new price has to be changed there too.
    /// </summary>
    private const int HorizontalPrice = 50;

    [Fact]
    public void TheCardReadsTheBoostersSectionLeavesOutAPackageWithoutGoodsAndTakesAnUnknownGoodsForTheFirstBooster()
    {
        using var world = World(gold: 10);
        using var play = world.Play(FlowPlay.NoMatch(10), index: 14);
        Catalogue(play);
        var card = play.Scene.Hud.BoosterShop;

        Assert.True(card.ExtractBoosterDataFromShopManager());

        // Four packs go into the boosters section and three come out in the same order: "empty"
        // has no items and is dropped. The gold pack g1 does not appear, as it sits in another
        // section.
        Assert.Equal(["h3", "v5", "odd"], card.boostersDataFromServer.Select(p => p.packageId));
        // "mystery_goods" names no booster, so the pack is kept and falls back to horizontal.
        Assert.Equal(boosterType.horizontal, card.boostersDataFromServer[2].type);
        // Two entries are now horizontal, h3 at 50 and odd at 20. The lookup has to return h3, the
        // earlier one, so the fallback pack does not displace the real offer.
        Assert.Equal(new BoosterShopPanel.BoostersPriceAndAmount("horizontal", boosterType.horizontal, HorizontalPrice, 3, "h3", "pack.h3"), card.GetBoosterPriceAndAmount(0));
        // No pack offers the hexaBomb, and the lookup answers with a price of 0 instead of
        // failing.
        Assert.Equal(0, card.GetBoosterPriceAndAmount((int)boosterType.hexaBomb).price);
    }

    /// <summary>
    /// The two rows stand on either side of the limit: 50 gold against a price of 50 is not enough,
    /// while 51 is and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(HorizontalPrice, false)]
    [InlineData(HorizontalPrice + 1, true)]
    public void TheBuyButtonConfirmsOnlyWithMoreGoldThanThePriceAndElseOpensTheShop(int gold, bool confirms)
    {
        using var world = World(gold);
        using var play = world.Play(FlowPlay.NoMatch(10), index: 14);
        Catalogue(play);
        var sure = play.Host.CreateObject("Shop").AddComponent<ShopSurePanel>();
        ScriptedPlay.WaitUntilReady(play);

        // The horizontal booster is owned no more: its button opens the card.
        Button(play, boosterType.horizontal).OnClick();
        play.Step(2);
        var card = play.Scene.Hud.BoosterShop;
        Assert.True(card.Owner.ActiveSelf);
        Assert.False(play.Scene.Hud.BottomItems.ActiveSelf);
        var shopCard = card.GetComponentsInChildren<BoosterShopPlay>().Single(c => c.type == boosterType.horizontal);
        Assert.Equal("50", shopCard.priceTxt!.Text);

        // The log is captured around the click alone, so an OpenShop line written earlier cannot
        // satisfy the check below.
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            shopCard.ClickOnPurchasButton();
            play.Step(2);
        }

        Assert.Equal(confirms, sure.panel!.ActiveSelf);
        // Exactly one of the two ways is taken: either the confirmation panel is up or the shop
        // was asked to open, never both.
        Assert.Equal(!confirms, log.Lines.Any(l => l.Message.StartsWith("OpenShop", StringComparison.Ordinal)));
        if (!confirms)
        {
            // Closing takes time, so the play runs on before the card is checked. The card counts
            // as closed when it is inactive or no longer open, and the bottom items hidden by it
            // must be back.
            play.StepSeconds(1.5);
            Assert.False(card.Owner.ActiveInHierarchy && PlaySession.IsOpen(card.Owner));
            Assert.True(play.Scene.Hud.BottomItems.ActiveSelf);
            return;
        }

        // Nothing is paid until the confirmation. World stores no horizontal count, so the 3 found
        // afterwards come wholly from pack h3.
        sure.Confirm();
        Assert.Equal(gold - HorizontalPrice, CurrencyManager.Of(play.Host).Gold);
        Assert.Equal(3, world.Store.GetInt(nameof(boosterType.horizontal), 0));
    }

    [Fact]
    public void ACardIsLockedBelowItsUnlockLevelAndNamesItUnlessAChallengeLevelIsPlayed()
    {
        using var world = World(gold: 10);
        using var play = world.Play(FlowPlay.NoMatch(10), index: 14);
        Catalogue(play);
        ScriptedPlay.WaitUntilReady(play);
        play.Scene.Hud.BoosterShop.BringUp();
        play.Step(2);
        var cards = play.Scene.Hud.BoosterShop.GetComponentsInChildren<BoosterShopPlay>();
        var sameColour = cards.Single(c => c.type == boosterType.sameColor);

        // The stored index 14 stands for level 15. The same-colour booster unlocks at 20 and is
        // locked, while the vertical one unlocks at 12 and is not.
        Assert.True(sameColour.IsLocked);
        Assert.Equal("مرحله 20", sameColour.levelTxt!.Text);
        Assert.True(sameColour.lockObj!.ActiveSelf);
        Assert.False(sameColour.purchaseButton!.Owner.ActiveSelf);
        Assert.False(cards.Single(c => c.type == boosterType.vertical).IsLocked);

        MagicalCityHandler.SetChallengeLevel(play.Host, true);
        // The card is switched off and on after the challenge flag is set, so that its lock is
        // judged afresh as it becomes active.
        sameColour.Owner.SetActive(false);
        sameColour.Owner.SetActive(true);
        Assert.False(sameColour.IsLocked);
        Assert.False(sameColour.lockObj.ActiveSelf);
    }

    [Fact]
    public void TheCardCountsShowTheGoldAndUnlimitedLives()
    {
        using var world = World(gold: 77);
        using var play = world.Play(FlowPlay.NoMatch(10), index: 14);
        Catalogue(play);
        // Unlimited life is granted before the card comes up, so the heart text is already the
        // unlimited label when the card is shown, in place of a number of lives.
        TimeManager.Instance(play.Host)!.SetUnlimitedLife(60, false);
        play.Scene.Hud.BoosterShop.BringUp();
        play.Step(2);

        Assert.Equal("77", play.Scene.Hud.BoosterShop.goldText!.Text);
        Assert.Equal(BoosterShopPanel.Unlimited, play.Scene.Hud.BoosterShop.heartText!.Text);
    }

    /// <summary>
    /// The height drops by 100 for each unit of distance, from -248.5 at the centre: 1 gives -348.5
    /// and 2.8 gives -528.5. Farther cards stay at that lowest height, as the row for 9 shows.
    /// </summary>
    [Theory]
    [InlineData(0f, -248.5f)]
    [InlineData(1f, -348.5f)]
    [InlineData(2.8f, -528.5f)]
    [InlineData(9f, -528.5f)]
    public void ACardStandsTheHigherTheNearerItIsToTheCentre(float distance, float height) =>
        Assert.Equal(height, BoosterShopCardManager.CardHeight(distance), 3);

    [Fact]
    public void TheCardSlidToTheCentreComesToTheFrontWithItsBoosterSName()
    {
        using var world = World(gold: 10);
        using var play = world.Play(FlowPlay.NoMatch(10), index: 14);
        Catalogue(play);
        var card = play.Scene.Hud.BoosterShop;
        card.BringUp();
        play.Step(2);
        var carousel = card.cardManager!;
        // Cards and booster names are both indexed by the booster type's number, so the two lists
        // must keep the order of the enum.
        var vertical = carousel.mCards[(int)boosterType.vertical];

        // The row slides one card to the right: the vertical booster's card stands in the middle.
        var row = vertical.Transform.Parent!.Owner.GetComponent<RectTransform>()!;
        row.AnchoredPosition += new System.Numerics.Vector2(carousel.mSpacing, 0f);
        // The carousel picks its top card and sets heights while the play steps, so moving the row
        // alone changes nothing yet.
        play.Step(3);

        Assert.Same(vertical, carousel.mTopCard);
        Assert.Equal(BoosterShopCardManager.CardHeight(0f), vertical.AnchoredPosition.Y, 1);
        Assert.Equal(card.boosterNames[(int)boosterType.vertical], card.boosterNameTxt!.Text);
    }

    /// <summary>
    /// With index 14, which is level 15, the unlock levels 8 and 12 are reached and 16, 20 and 25
    /// are not. The caller disposes of the world.
    /// </summary>
    private static FlowWorld World(int gold)
    {
        var world = new FlowWorld().Config("boosters_unlock_level", "8,12,16,20,25");
        world.Store.SetInt(CurrencyManager.GoldKey, gold);
        world.Store.SetInt(LevelManager.IndexKey, 14);
        return world;
    }

    /// <summary>A catalogue of a gold section and the boosters section, with a pack that gives nothing and one of unknown goods.</summary>
    private static void Catalogue(PlaySession play)
    {
        var shop = play.Host.CreateObject("Shop Client").AddComponent<ShopApiManager>();
        shop.purchaseInfos.Add(Section("gold", Pack("g1", 10, "gold", 100)));
        shop.purchaseInfos.Add(Section(
            BoosterShopPanel.BoostersPart,
            Pack("h3", HorizontalPrice, "horizontal_boosters", 3),
            Pack("v5", 80, "vertical_boosters", 5),
            new ShopResponse.Package { id = "empty", payable_price = 5 },
            Pack("odd", 20, "mystery_goods", 1)));
    }

    private static ShopResponse.ShopInfo Section(string name, params ShopResponse.Package[] packs) =>
        new() { info = [new ShopResponse.resultItem { partName = name, part = new ShopResponse.Part { packages = [.. packs] } }] };

    /// <summary>
    /// Builds a pack with one item holding one goods entry. The identifier is derived from the id,
    /// so "h3" becomes the "pack.h3" expected by the first test.
    /// </summary>
    private static ShopResponse.Package Pack(string id, int price, string goods, int amount) => new()
    {
        id = id,
        package_identifier = "pack." + id,
        payable_price = price,
        items = [new ShopResponse.Item { goods = [new ShopResponse.Goods { currencyType = goods, final_value = amount }] }],
    };

    /// <summary>
    /// Single throws when a type has no button or more than one, so a wrong set of buttons fails
    /// here.
    /// </summary>
    private static Booster Button(PlaySession play, boosterType type) => play.Ui.boosters.Single(b => b.Type == type);
}
