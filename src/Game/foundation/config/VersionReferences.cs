namespace BubbleGame.Foundation.Config;

/// <summary>
/// The build settings as the game reads them, loaded once from the file next to the binary. A test may put other
/// values in place for its own async flow with <see cref="Use"/>.
/// </summary>
public static class VersionReferences
{
    private static readonly Lazy<BuildSettings> FromFile = new(() => BuildSettings.Load(BuildSettings.DefaultPath));
    private static readonly AsyncLocal<BuildSettings?> Override = new();

    /// <summary>Content comes from downloaded bundles; with false the built-in content is used.</summary>
    public static bool ActivateAssetBundles => Current.ActivateAssetBundles;

    /// <summary>The shop asks the backend for its catalogue.</summary>
    public static bool ActivateShopAPIs => Current.ActivateShopAPIs;

    /// <summary>The analytics service's key; a deployment value, empty in this build.</summary>
    public static string FlurryAndroidKey => Current.FlurryAndroidKey;

    /// <summary>The store the build is published in.</summary>
    public static string MetrixMarketName => Current.MetrixMarketName;

    /// <summary>The backend base link, without a trailing "/"; empty when the build has none.</summary>
    public static string ServerLink => Current.ServerLink;

    /// <summary>The loading scene waits for the backend load before the first-run comic decision.</summary>
    public static bool RegisterThenComic => Current.RegisterThenComic;

    public static bool IsTelegramBuild => Current.IsTelegramBuild;

    /// <summary>The game's page in the store.</summary>
    public static string StorePage => Current.StorePage;

    public static BuildSettings Current => Override.Value ?? FromFile.Value;

    /// <summary>Starts reading the file on the pool, so that the first scene finds it read.</summary>
    public static void ReadAhead() => Task.Run(static () => FromFile.Value);

    /// <summary>Puts <paramref name="settings"/> in place for this async flow until the scope is disposed.</summary>
    public static IDisposable Use(BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var previous = Override.Value;
        Override.Value = settings;
        return new Restore(previous);
    }

    private sealed class Restore(BuildSettings? previous) : IDisposable
    {
        public void Dispose() => Override.Value = previous;
    }
}
