/*
 * Checks how a data folder is locked against a second holder, using paths below a temporary folder
 * that is disposed after each test. TryTake reports through three values together: its result, the
 * lock and a problem text.
 */
using BubbleGame.Engine.Storage;
using BubbleGame.TestSupport.Storage;

namespace BubbleGame.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TemporaryStoreFile _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void TheFolderIsHeldByOneLockAtATimeUntilItIsLetGo()
    {
        // The test creates neither of these two levels, so taking the lock has to work for a
        // folder not yet made.
        var folder = new UserDataFolder(Path.Combine(_temp.Folder, "made", "BubbleGame"));

        Assert.True(DataFolderLock.TryTake(folder, out var first, out var problem));
        Assert.NotNull(first);
        Assert.Null(problem);

        Assert.False(DataFolderLock.TryTake(folder, out var second, out problem));
        Assert.Null(second);
        Assert.Contains("another copy of the game", problem, StringComparison.Ordinal);

        // Releasing the first lock is what lets the same call succeed again.
        first.Dispose();
        Assert.True(DataFolderLock.TryTake(folder, out second, out _));
        second!.Dispose();
    }

    [Fact]
    public void AFolderWhereNoLockCanBeMadeIsReportedButNotRefused()
    {
        // A file stands where the folder belongs: neither a lock nor a store can be made there.
        var blocker = Path.Combine(_temp.Folder, "blocker");
        File.WriteAllText(blocker, "");

        Assert.True(DataFolderLock.TryTake(new UserDataFolder(Path.Combine(blocker, "BubbleGame")), out var held, out var problem));

        // True with a null lock means going on without one, so callers must expect null even on
        // success.
        Assert.Null(held);
        Assert.Contains("cannot be locked", problem, StringComparison.Ordinal);
    }
}
