namespace BubbleGame.Engine.Bundles;

public sealed class BundleServiceOptions
{
    /// <summary>The packed folder next to the binaries.</summary>
    public static string DefaultPackedFolder => Path.Combine(AppContext.BaseDirectory, "assets", "bundles");

    /// <summary>The folder of bundles packed with the app.</summary>
    public string PackedFolder { get; init; } = DefaultPackedFolder;

    /// <summary>Reads of the packed folder begun before the host was made; requests take them instead of reading again.</summary>
    public PackedBundleReads? PackedReads { get; init; }

    /// <summary>Where downloaded bundles are kept; null keeps none (each run downloads again).</summary>
    public string? CacheFolder { get; init; }
}
