using BubbleGame.Engine.Net;

namespace BubbleGame.Engine.Bundles;

/// <summary>
/// The platform's bundle requests: a link and a bundle name with a version. The packed folder's own link reads
/// the packed file; any other link goes through the version-keyed cache and, on a miss, the host's HTTP service
/// (https only, plain http on loopback), capped at the expected size and checked before it is cached.
/// </summary>
public sealed class BundleService(EngineHost host, BundleServiceOptions options)
{
    public BundleServiceOptions Options { get; } = options;

    /// <summary>The base link that names the packed folder.</summary>
    public string PackedLink { get; } = Path.GetFullPath(options.PackedFolder).TrimEnd(Path.DirectorySeparatorChar) + "/";

    public BundleCache? Cache { get; } = options.CacheFolder is { } folder ? new BundleCache(folder) : null;

    /// <summary>The host's service; the first call, or <see cref="Install"/> before it, decides its options.</summary>
    public static BundleService Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static h => new BundleService(h, new BundleServiceOptions()));
    }

    /// <summary>Sets the host's service up with these options, unless one already exists.</summary>
    public static BundleService Install(EngineHost host, BundleServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(h => new BundleService(h, options));
    }

    /// <summary>
    /// Requests <paramref name="baseLink"/> followed directly by <paramref name="name"/> at <paramref name="version"/>.
    /// The operation ends at a later host-events phase; a bad name fails without any traffic.
    /// </summary>
    public BundleRequest Request(string baseLink, string name, uint version, double timeoutSeconds, BundleExpectation? expected = null)
    {
        ArgumentNullException.ThrowIfNull(baseLink);
        BundleRequest request;
        if (!BundleNames.IsBundleName(name))
        {
            request = BundleRequest.Failed(BundleResult.NetworkError, $"refused: \"{name}\" is not a bundle name");
        }
        else if (baseLink == PackedLink)
        {
            request = Options.PackedReads?.Take(name) is { } read
                ? BundleRequest.FromRead(read, name, null, expected)
                : BundleRequest.FromFile(Path.Combine(Options.PackedFolder, name), name, null, expected);
        }
        else
        {
            var link = baseLink + name;
            var cached = Cache?.Read(link, version);
            if (cached is null)
            {
                return Download(link, name, version, timeoutSeconds, expected);
            }

            request = BundleRequest.FromCache(cached, link, version, name, expected, Cache!, () => Download(link, name, version, timeoutSeconds, expected));
        }

        host.Track(request);
        return request;
    }

    private BundleRequest Download(string link, string name, uint version, double timeoutSeconds, BundleExpectation? expected)
    {
        var cap = expected is { } e ? (int)Math.Min(e.Size, BundleArchive.MaxArchiveBytes) : BundleArchive.MaxArchiveBytes;
        var handle = host.Http.Send(HttpMethod.Get, link, null, [], timeoutSeconds, cap);
        var download = BundleRequest.FromDownload(handle, link, version, name, expected, Cache);
        host.Track(download);
        return download;
    }
}
