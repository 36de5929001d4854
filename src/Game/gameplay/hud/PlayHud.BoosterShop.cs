/*
 * Builds the booster purchase popup, a dark full-screen shade holding a card with texts, a close
 * button and a row of booster cards. The PlayHud constructor calls BuildBoosterShop once; that
 * method fills the panel's fields and lets BuildCarousel add one card per boosterType value.
 * BottomItems must exist by then, because the panel takes it into its list of objects to switch.
 * The popup is left inactive.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.UI;

namespace BubbleGame.Gameplay;

public sealed partial class PlayHud
{
    /// <summary>
    /// The step from one card to the next; the cards are drawn 20 units narrower, which leaves a
    /// gap between neighbours.
    /// </summary>
    private const float CardWidth = 200f;

    private static readonly Color CardBack = new(0.18f, 0.12f, 0.32f, 0.97f);
    private static readonly Color CardFace = new(0.30f, 0.22f, 0.50f);
    private static readonly Color BuyGreen = new(0.22f, 0.62f, 0.30f);
    /// <summary>
    /// Partly see-through, so a locked card's face still shows under its cover.
    /// </summary>
    private static readonly Color LockGrey = new(0.12f, 0.12f, 0.14f, 0.85f);

    /// <summary>The names of the boosters on the purchase card, by booster.</summary>
    private static readonly string[] BoosterNames = ["موشک افقی", "موشک عمودی", "بمب شش‌ضلعی", "هم‌رنگ‌کن", "پاک‌کن صفحه"];

    /// <summary>The UI text ids of the boosters' descriptions, by booster.</summary>
    private static readonly int[] BoosterDescriptions = [120, 121, 122, 123, 124];

    private BoosterShopPanel BuildBoosterShop(Transform canvas)
    {
        var shade = Stretched(canvas, "Booster Shop");
        shade.AddComponent<Image>().Color = Color.Black.WithAlpha(0.6f);
        shade.AddComponent<UIAnimatorHandler>();
        var panel = shade.AddComponent<BoosterShopPanel>();
        var card = Element(shade.Transform, "Card", Vector2.Zero, new Vector2(1000, 1400));
        card.AddComponent<Image>().Color = CardBack;
        panel.boosterNameTxt = Label(card.Transform, "Name", new Vector2(0, 560), new Vector2(700, 110), 64f);
        panel.goldText = Label(card.Transform, "Gold", new Vector2(-360, 640), new Vector2(200, 80), 48f);
        panel.heartText = Label(card.Transform, "Lives", new Vector2(360, 640), new Vector2(200, 80), 48f);
        var tutorial = Element(card.Transform, "Tutorial", new Vector2(0, 320), new Vector2(640, 320));
        tutorial.AddComponent<Image>().Color = CardFace;
        panel.tutPop = tutorial.Owner;
        panel.tutParent = tutorial.Transform;
        panel.tutDscrptnTxt = Label(card.Transform, "Description", new Vector2(0, 80), new Vector2(820, 160), 40f);
        // Both tables are looked up by the booster's number, so a new boosterType value needs an
        // entry at the same place in each.
        panel.boosterNames = BoosterNames;
        panel.boosterDscrptns = BoosterDescriptions;
        panel.objectsToSwitch.Add(BottomItems);
        var close = Button(card.Transform, "Close", new Vector2(430, 560), new Vector2(100, 100));
        // Button makes a fully transparent picture, so without this colour the close button would
        // work but not be seen.
        close.GetComponent<Image>()!.Color = new Color(0.75f, 0.2f, 0.25f);
        close.OnClick.AddPersistentListener(panel.CloseBtnClicked);
        panel.cardManager = BuildCarousel(card.Transform, panel);
        shade.Owner.SetActive(false);
        return panel;
    }

    private static BoosterShopCardManager BuildCarousel(Transform card, BoosterShopPanel panel)
    {
        var row = Element(card, "Cards", Vector2.Zero, new Vector2(1000, 500));
        var carousel = row.AddComponent<BoosterShopCardManager>();
        carousel.mSpacing = CardWidth;

        // The centre stands beside the cards, so each card's place among its siblings is its booster.
        carousel.mCenter = Element(card, "Centre", Vector2.Zero, Vector2.Zero);
        foreach (var type in Enum.GetValues<boosterType>())
        {
            // The third booster stands in the middle: types 0 to 4 land at x = -400, -200, 0, 200
            // and 400, and the outer cards end at 490, inside the row's half width of 500.
            var face = Element(row.Transform, type.ToString(), new Vector2((-2 + (int)type) * CardWidth, 0), new Vector2(CardWidth - 20, 300));
            face.AddComponent<Image>().Color = CardFace;
            var shopCard = face.AddComponent<BoosterShopPlay>();
            shopCard.type = type;
            shopCard.panel = panel;
            var amount = Element(face.Transform, "Amount", new Vector2(0, 90), new Vector2(120, 70));
            amount.AddComponent<Image>().Color = CardBack;
            shopCard.amountBack = amount.Owner;
            shopCard.amountTxt = Label(amount.Transform, "Count", Vector2.Zero, new Vector2(120, 70), 44f);
            var buy = Button(face.Transform, "Buy", new Vector2(0, -100), new Vector2(160, 80));
            buy.GetComponent<Image>()!.Color = BuyGreen;
            shopCard.purchaseButton = buy;
            shopCard.priceTxt = Label(buy.Transform, "Price", Vector2.Zero, new Vector2(160, 80), 40f);
            // Made after the amount and the buy button and as large as the face, so it covers both
            // when shown.
            var locked = Element(face.Transform, "Lock", Vector2.Zero, new Vector2(CardWidth - 20, 300));
            locked.AddComponent<Image>().Color = LockGrey;
            shopCard.lockObj = locked.Owner;
            shopCard.levelTxt = Label(locked.Transform, "Level", Vector2.Zero, new Vector2(CardWidth - 20, 80), 36f);
            locked.Owner.SetActive(false);
            // Added in the order of the enum's values, so a card's index in the list matches its
            // place in the row.
            carousel.mCards.Add(face);
        }

        return carousel;
    }
}
