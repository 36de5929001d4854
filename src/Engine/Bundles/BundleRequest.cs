using BubbleGame.Engine.Async;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Net;

namespace BubbleGame.Engine.Bundles;

/// <summary>
/// One bundle request as the main loop sees it: <see cref="Result"/>, <see cref="Bundle"/> and
/// <see cref="ErrorText"/> change only when the host publishes it. Reading a file and checking an archive run on a
/// pool thread from the request on, so a whole window of bundles is read side by side, and the request ends at the
/// next frame's host events as it did when it was read there; a download ends whenever it arrives. A cached copy
/// that fails its checks is dropped and the bundle downloaded again.
/// </summary>
public sealed class BundleRequest : AsyncOperation
{
    private Task<Outcome>? _work;
    private HttpRequestHandle? _download;
    private Func<HttpRequestHandle, Outcome>? _afterDownload;
    private Func<BundleRequest>? _fallback;
    private BundleRequest? _replacement;

    private BundleRequest()
    {
    }

    public BundleResult Result { get; private set; } = BundleResult.InProgress;

    public Bundle? Bundle { get; private set; }

    /// <summary>Why it failed, for the log; empty on success.</summary>
    public string ErrorText { get; private set; } = string.Empty;

    /// <summary>The bundle came from the packed folder or the cache, without a download.</summary>
    public bool WithoutDownload { get; private set; }

    internal static BundleRequest Failed(BundleResult result, string error) =>
        new() { _work = Task.FromResult(new Outcome(result, null, error)) };

    internal static BundleRequest FromFile(string path, string name, uint? version, BundleExpectation? expected) => new()
    {
        WithoutDownload = true,
        _work = Task.Run(() => Judge(ArchiveRead.OfFile(path), name, version, expected)),
    };

    /// <summary>A packed bundle whose file is already being read (see <see cref="PackedBundleReads"/>).</summary>
    internal static BundleRequest FromRead(Task<ArchiveRead> read, string name, uint? version, BundleExpectation? expected) => new()
    {
        WithoutDownload = true,
        _work = JudgeOnceRead(read, name, version, expected),
    };

    internal static BundleRequest FromCache(
        byte[] archive, string link, uint version, string name, BundleExpectation? expected, BundleCache cache, Func<BundleRequest> download) => new()
    {
        WithoutDownload = true,
        _work = Task.Run(() =>
        {
            var outcome = Check(archive, name, version, expected);
            if (outcome.Result != BundleResult.Success)
            {
                cache.Forget(link, version);
            }

            return outcome;
        }),
        _fallback = download,
    };

    internal static BundleRequest FromDownload(
        HttpRequestHandle handle, string link, uint version, string name, BundleExpectation? expected, BundleCache? cache) => new()
    {
        _download = handle,
        _afterDownload = done => done.Result switch
        {
            HttpResult.Success => Keep(Check(done.Bytes, name, version, expected), cache, link, version, done.Bytes),
            HttpResult.HttpError => new Outcome(BundleResult.HttpError, null, done.ErrorText),
            _ => new Outcome(BundleResult.NetworkError, null, done.ErrorText),
        },
    };

    protected override bool PollCompletion(double realTime)
    {
        if (_replacement is not null)
        {
            return Take(_replacement);
        }

        Outcome outcome;
        if (_download is { } download)
        {
            if (!download.IsDone)
            {
                return false;
            }

            outcome = _afterDownload!(download);
        }
        else
        {
            outcome = Finished(_work!);
        }

        if (outcome.Result != BundleResult.Success && _fallback is { } fallback)
        {
            Log.Warning($"cached bundle dropped ({outcome.Error}); downloading it again");
            _fallback = null;
            _replacement = fallback();
            return false;
        }

        Apply(outcome);
        return true;
    }

    /// <summary>A download or cached copy: its size and hash are compared before anything of it is opened.</summary>
    private static Outcome Check(byte[] archive, string name, uint? version, BundleExpectation? expected)
    {
        if (expected is { } e && (archive.LongLength != e.Size || BundleArchive.Sha256(archive) != e.Sha256))
        {
            return NotAsListed(name);
        }

        return Judge(ArchiveRead.Of(archive, hashed: false), name, version, expected: null);
    }

    private static async Task<Outcome> JudgeOnceRead(Task<ArchiveRead> read, string name, uint? version, BundleExpectation? expected) =>
        Judge(await read.ConfigureAwait(false), name, version, expected);

    /// <summary>Holds a read archive against the list's size and hash, then against the name and version asked for.</summary>
    private static Outcome Judge(ArchiveRead read, string name, uint? version, BundleExpectation? expected)
    {
        if (read.Unreadable)
        {
            return new Outcome(BundleResult.NetworkError, null, $"packed bundle {name} cannot be read: {read.Problem}");
        }

        if (expected is { } e && (read.Size != e.Size || read.Sha256 != e.Sha256))
        {
            return NotAsListed(name);
        }

        if (read.Bundle is not { } bundle)
        {
            return new Outcome(BundleResult.Corrupt, null, $"bundle {name}: {read.Problem}");
        }

        if (bundle.Name != name || (version is { } v && bundle.Version != v))
        {
            return new Outcome(BundleResult.Corrupt, null, $"bundle {name} holds {bundle.Name} version {bundle.Version}");
        }

        return new Outcome(BundleResult.Success, bundle, string.Empty);
    }

    /// <summary>
    /// A local read's outcome at the first poll after the request, waiting for the rest of it if the pool has not
    /// finished: a frame is far longer than such a read, so the wait is rare and short, and a request always ends at
    /// the same frame, on a busy machine or in a test that steps frames faster than real time.
    /// </summary>
    private static Outcome Finished(Task<Outcome> work)
    {
        try
        {
            return work.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new Outcome(BundleResult.Corrupt, null, $"bundle check failed: {e.Message}");
        }
    }

    private static Outcome NotAsListed(string name) => new(BundleResult.Corrupt, null, $"bundle {name} is not the size or hash its list gives");

    private static Outcome Keep(Outcome checkedOutcome, BundleCache? cache, string link, uint version, byte[] archive)
    {
        if (checkedOutcome.Result == BundleResult.Success)
        {
            cache?.Write(link, version, archive);
        }

        return checkedOutcome;
    }

    private bool Take(BundleRequest replacement)
    {
        if (!replacement.IsDone)
        {
            return false;
        }

        WithoutDownload = false;
        Apply(new Outcome(replacement.Result, replacement.Bundle, replacement.ErrorText));
        return true;
    }

    private void Apply(Outcome outcome)
    {
        Result = outcome.Result;
        Bundle = outcome.Bundle;
        ErrorText = outcome.Error;
        if (Result != BundleResult.Success)
        {
            Log.Warning(ErrorText);
        }
    }

    private sealed record Outcome(BundleResult Result, Bundle? Bundle, string Error);
}
