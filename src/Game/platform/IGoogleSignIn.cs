namespace BubbleGame.Platform;

/// <summary>The platform's account sign-in: an id token for a client id, or an error text. It always calls back, once.</summary>
public interface IGoogleSignIn
{
    void SignIn(string clientId, Action<GoogleAccount> onSuccess, Action<string> onError);
}

/// <summary>A signed-in account: the id token the backend verifies and the player's display name.</summary>
public sealed record GoogleAccount(string Token, string DisplayName);
