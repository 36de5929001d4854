namespace BubbleGame.Gameplay;

/// <summary>The shop's confirmation of a gold purchase, as the booster purchase card asks for it; the shop registers it on the host.</summary>
public interface IBoosterPurchase
{
    void BringUpDailyDeal(string packageID, string packageIdentifier, string part);
}
