namespace BubbleGame.Backend;

/// <summary>
/// What the backend client asks of the subsystems above it (analytics and the rate panel). The
/// scene builders register one on the host; without it these steps do nothing.
/// </summary>
public interface IBackendNeighbours
{
    void SignUp(string method);

    void RegisterNewGuestUserSuccess(string playerId);

    void RegisterNewGuestUserFailed();

    void RegisterNewGoogleUserSuccess(string playerId);

    /// <summary>Brings the rate panel up when it is due and the main-scene root exists.</summary>
    void RatePopupCheck();

    void GoldGainedDetailed(string reason, int amount);

    /// <summary>A gain of boosters; <paramref name="booster"/> is the booster's number (horizontal 0 .. destroyInView 4).</summary>
    void BoosterGained(int booster, int amount, string reason);

    void InvitationSuccessfull();

    void PlayerNameChanged(string name);
}
