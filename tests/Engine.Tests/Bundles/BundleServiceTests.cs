/*
 * Drives BundleService from request to result against a loopback server, a packed folder and a
 * cache folder. Requests make progress only while the host is stepped, so each test starts one,
 * steps until IsDone and then reads the result. Whether the network was used is judged from
 * WithoutDownload and from the requests the server recorded. xUnit builds a new instance per case,
 * so server, host and cache start out empty each time.
 */
using System.Text;
using BubbleGame.Engine.Bundles;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Engine.Tests.Bundles;

/// <summary>Bundle requests against a real loopback server, the packed folder and a cache folder on disk.</summary>
public sealed class BundleServiceTests : IAsyncDisposable
{
    private readonly LoopbackHttpServer _server = LoopbackHttpServer.Start();
    private readonly EngineHost _host = TestHost.Create();
    private readonly string _folder = Directory.CreateTempSubdirectory("bundle-service-").FullName;
    private readonly BundleService _bundles;
    /// <summary>
    /// The name and the version 3 here must match what the Request helper asks for.
    /// </summary>
    private readonly byte[] _archive = BundleWriter.Write("levels1", 3, 1, [("level1.json", BundleEntryKind.Text, Encoding.UTF8.GetBytes("one"))]);

    public BundleServiceTests()
    {
        // Only the packed folder is created up front. The cache folder is left to the service,
        // which lets a test prove that nothing was cached by its absence.
        Directory.CreateDirectory(Path.Combine(_folder, "packed"));
        _bundles = BundleService.Install(_host, new BundleServiceOptions { PackedFolder = Path.Combine(_folder, "packed"), CacheFolder = Path.Combine(_folder, "cache") });
    }

    private string Link => _server.BaseUrl + "/c/";

    /// <summary>
    /// Size and hash are computed from the good archive, so any altered answer falls short of them.
    /// </summary>
    private BundleExpectation Expected => new(_archive.LongLength, BundleArchive.Sha256(_archive));

    public async ValueTask DisposeAsync()
    {
        // The host goes first, so that it no longer runs requests when the server and the folder
        // they use are taken away.
        _host.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The number picks the damage in the test's switch, and the text only labels a failure.
    /// </summary>
    public static TheoryData<string, int> BadAnswers() => new()
    {
        { "corrupt", 0 },
        { "truncated", 1 },
        { "oversized", 2 },
        { "another version", 3 },
    };

    [Fact]
    public void ADownloadIsCheckedCachedAndServedFromTheCacheWithoutTheNetworkAfterwards()
    {
        _server.Route(HttpMethod.Get, "/c/levels1", LoopbackResponse.Binary(_archive));

        var first = Request();
        var second = Request();

        Assert.Equal((BundleResult.Success, false), (first.Result, first.WithoutDownload));
        Assert.Equal((BundleResult.Success, true), (second.Result, second.WithoutDownload));
        Assert.Equal("one", second.Bundle!.LoadText("level1.json"));
        // Two successes but a single recorded request: the second one came from the cache.
        Assert.Single(_server.Requests);
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadDownloadFailsIsNeverCachedAndTheNextGoodOneIsTaken(string what, int kind)
    {
        var other = BundleWriter.Write("levels1", 4, 1, [("level1.json", BundleEntryKind.Text, Encoding.UTF8.GetBytes("one"))]);
        // Kind 0 keeps the length and zeroes the last 8 bytes, so a size check alone would let it
        // through. Kind 1 is cut in half, kind 2 has 4096 bytes too many, and the last is a sound
        // archive that carries version 4 instead of 3.
        byte[] bad = kind switch
        {
            0 => [.. _archive[..^8], .. new byte[8]],
            1 => _archive[..(_archive.Length / 2)],
            2 => [.. _archive, .. new byte[4096]],
            _ => other,
        };
        // The answers are used up in order, bad then good. A third request would find the queue
        // empty and throw.
        var answers = new Queue<LoopbackResponse>([LoopbackResponse.Binary(bad), LoopbackResponse.Binary(_archive)]);
        _server.Route(HttpMethod.Get, "/c/levels1", _ => answers.Dequeue());

        var failed = Request(kind == 3 ? null : Expected);
        var retried = Request(kind == 3 ? null : Expected);

        Assert.NotEqual(BundleResult.Success, failed.Result);
        Assert.Null(failed.Bundle);
        Assert.True(retried.Result == BundleResult.Success, what + ": " + retried.ErrorText);
        // The retry had to reach the server, which shows that the bad answer was not kept.
        Assert.Equal(2, _server.Requests.Count);
    }

    [Fact]
    public void AnOfflineStartIsServedFromTheCache()
    {
        _server.Route(HttpMethod.Get, "/c/levels1", LoopbackResponse.Binary(_archive));
        // Fills the cache while the server can still be reached; without it the offline request
        // would have nothing to serve.
        Request();
        _host.Http.Offline = true;

        var offline = Request();

        Assert.Equal((BundleResult.Success, true), (offline.Result, offline.WithoutDownload));
    }

    [Fact]
    public void ADamagedCachedCopyIsDroppedAndDownloadedAgain()
    {
        _server.Route(HttpMethod.Get, "/c/levels1", LoopbackResponse.Binary(_archive));
        Request();
        var cached = Directory.GetFiles(Path.Combine(_folder, "cache")).Single();
        // The file is overwritten in place, so the service finds an entry under the right name
        // whose content no longer fits.
        File.WriteAllBytes(cached, [1, 2, 3]);

        var again = Request();

        Assert.Equal((BundleResult.Success, false), (again.Result, again.WithoutDownload));
        Assert.Equal(2, _server.Requests.Count);
        // The download must also repair the cache, under the same file name.
        Assert.Equal(_archive, File.ReadAllBytes(cached));
    }

    [Fact]
    public void ThePackedFolderIsReadInPlaceAndNothingIsCached()
    {
        File.WriteAllBytes(Path.Combine(_folder, "packed", "levels1"), _archive);

        var packed = _bundles.Request(_bundles.PackedLink, "levels1", 3, 20, Expected);
        Assert.True(_host.StepUntil(() => packed.IsDone));

        Assert.Equal((BundleResult.Success, true), (packed.Result, packed.WithoutDownload));
        // The folder would exist if the service had stored a copy of the packed file.
        Assert.False(Directory.Exists(Path.Combine(_folder, "cache")));
    }

    [Fact]
    public void PackedBundlesReadAheadAreStillHeldAgainstTheListAndALaterRequestReadsTheFileAgain()
    {
        var folder = Path.Combine(_folder, "ahead");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "levels1"), _archive);
        File.WriteAllBytes(Path.Combine(folder, "levels2"), [1, 2, 3]);
        using var host = TestHost.Create();
        // The files have to be in place before Start is called, as it reads ahead from the folder.
        var bundles = BundleService.Install(host, new BundleServiceOptions { PackedFolder = folder, PackedReads = PackedBundleReads.Start(folder) });

        // The size is right and only the hash is wrong, so reading ahead must not skip the hash
        // comparison. The levels2 request carries no expectation and fails on its content alone.
        var wrong = bundles.Request(bundles.PackedLink, "levels1", 3, 20, new BundleExpectation(_archive.LongLength, new string('0', 64)));
        var broken = bundles.Request(bundles.PackedLink, "levels2", 1, 20);
        Assert.True(host.StepUntil(() => wrong.IsDone && broken.IsDone));
        // The earlier refusal must not stick: the same bundle succeeds once the right expectation
        // is given.
        var again = bundles.Request(bundles.PackedLink, "levels1", 3, 20, Expected);
        Assert.True(host.StepUntil(() => again.IsDone));

        Assert.Equal((BundleResult.Corrupt, "bundle levels1 is not the size or hash its list gives"), (wrong.Result, wrong.ErrorText));
        Assert.Equal(BundleResult.Corrupt, broken.Result);
        Assert.StartsWith("bundle levels2: ", broken.ErrorText, StringComparison.Ordinal);
        Assert.Equal((BundleResult.Success, "one"), (again.Result, again.Bundle!.LoadText("level1.json")));
    }

    /// <summary>
    /// Two rows have an unacceptable link and two an unacceptable name. "Index" is refused although
    /// it contains no path. The refusal arrives as a finished request with NetworkError, not as an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/c/", "levels1")]
    [InlineData("file:///etc/", "passwd")]
    [InlineData("https://example.com/c/", "../../etc/passwd")]
    [InlineData("https://example.com/c/", "Index")]
    public void AnInsecureLinkOrABadNameFailsWithoutAnyTraffic(string link, string name)
    {
        var request = _bundles.Request(link, name, 1, 20);
        Assert.True(_host.StepUntil(() => request.IsDone));

        Assert.Equal(BundleResult.NetworkError, request.Result);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void ARequestWithoutAnAnswerFailsAtItsTimeOut()
    {
        // The answer is held back for five minutes against a time-out of 2, so it cannot win the
        // race.
        _server.Route(HttpMethod.Get, "/c/levels1", LoopbackResponse.Binary(_archive).After(TimeSpan.FromMinutes(5)));

        var request = _bundles.Request(Link, "levels1", 3, 2, Expected);
        Assert.True(_host.StepUntil(() => request.IsDone));

        Assert.Equal(BundleResult.NetworkError, request.Result);
        Assert.Equal("timed out", request.ErrorText);
    }

    /// <summary>
    /// Runs one request to its end and returns it. Leaving the expectation out, or passing null,
    /// applies Expected, so size and hash are compared on each request made here.
    /// </summary>
    private BundleRequest Request(BundleExpectation? expected = null)
    {
        var request = _bundles.Request(Link, "levels1", 3, 20, expected ?? Expected);
        Assert.True(_host.StepUntil(() => request.IsDone));
        return request;
    }
}
