namespace BubbleGame.Engine.Bundles;

public sealed class BundleServiceOptions
{
    /// <summary>The folder of bundles packed with the app.</summary>
    public string PackedFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "bundles");

    /// <summary>Where downloaded bundles are kept; null keeps none (each run downloads again).</summary>
    public string? CacheFolder { get; init; }
}
