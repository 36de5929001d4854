using BubbleGame.Engine.Storage;

namespace BubbleGame.Platform;

/// <summary>
/// The desktop has no account sign-in of its own: it reports that sign-in is not available, unless a developer has
/// given an id token, through the environment variable or a file in the user's data folder that never ships.
/// </summary>
public sealed class DesktopGoogleSignIn(Func<string?> developerToken) : IGoogleSignIn
{
    public const string TokenVariable = "BUBBLE_DEV_ID_TOKEN";
    public const string TokenFileName = "developer-id-token.txt";
    public const string Unavailable = "sign-in is not available on this desktop";
    public const string DeveloperName = "Developer";

    public DesktopGoogleSignIn()
        : this(FromEnvironmentOrFile)
    {
    }

    public void SignIn(string clientId, Action<GoogleAccount> onSuccess, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onError);
        var token = developerToken()?.Trim();
        if (string.IsNullOrEmpty(token))
        {
            onError(Unavailable);
            return;
        }

        onSuccess(new GoogleAccount(token, DeveloperName));
    }

    private static string? FromEnvironmentOrFile()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(TokenVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment;
        }

        var file = Path.Combine(UserDataFolder.ForCurrentUser().Path, TokenFileName);
        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
