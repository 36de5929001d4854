/*
 * Runs the SQLite settings store against real files and checks what survives a reopen, which file
 * modes it sets, and what it does when a file cannot be opened or a write fails. The persistence
 * tests write through one store, dispose it and read through a second on the same path, so the
 * assertions see what reached the file and not what the first store held in memory. Prepare builds
 * the files and folders a store must refuse. Tests that need Unix modes or a small mounted disk
 * return early where those are not available.
 */
using BubbleGame.TestSupport.Storage;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace BubbleGame.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// The execute bit is what lets the user enter a folder, so the folder mode is the file mode
    /// plus that bit.
    /// </summary>
    private const UnixFileMode UserOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share a store
    /// file through this field.
    /// </summary>
    private readonly TemporaryStoreFile _file = new();

    /// <summary>
    /// Ways to make a path unusable for a store. Prepare names four of them in its switch and
    /// handles FolderIsAFile in the default branch.
    /// </summary>
    public enum Unopenable
    {
        NotADatabase,
        DamagedDatabase,
        ForeignSchema,
        FolderIsAFile,
        FolderAtTheFile,
    }

    public void Dispose() => _file.Dispose();

    /// <summary>
    /// Values that a rounded text or a plain comparison would spoil: -0f equals 0f under ==,
    /// float.Epsilon is the smallest subnormal, and 0.1f has no exact binary form.
    /// </summary>
    public static TheoryData<float> Floats() =>
        [16.5f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, 0.1f];

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsComeBackWithTheSameBitsAfterARestart(float value)
    {
        using (var store = _file.Open())
        {
            store.SetFloat("Volume", value);
        }

        using var reopened = _file.Open();
        // Bits are compared because float equality cannot tell -0f from 0f. The fallback 3f is not
        // in Floats, so a value that was never saved cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("Volume", 3f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("مرحله ۱۲ — \"quoted\" \\ back")]
    [InlineData("nul\0inside")]
    [InlineData("{\"access_token\":\"x\",\"nested\":{\"a\":[1,2]}}")]
    public void StringsComeBackUnchangedAfterARestart(string value)
    {
        using (var store = _file.Open())
        {
            store.SetString("SaveBuffer", value);
            // Each case also gives a long value: the empty string makes 20,000 bars, and
            // "nul\0inside", ten characters plus the bar, makes 220,000.
            store.SetString("Long", string.Concat(Enumerable.Repeat(value + "|", 20_000)));
            store.SetInt("Min", int.MinValue);
            store.SetInt("Max", int.MaxValue);
        }

        using var reopened = _file.Open();
        // The fallback "absent" separates a lost key from a stored empty string.
        Assert.Equal(value, reopened.GetString("SaveBuffer", "absent"));
        Assert.Equal(string.Concat(Enumerable.Repeat(value + "|", 20_000)), reopened.GetString("Long"));
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
    }

    [Fact]
    public void TheFileUsesTheWalJournal()
    {
        using var store = _file.Open();
        store.SetInt("Life", 5);

        // WAL mode is recorded in the database file, so an independent connection can read it
        // back. Pooling is off so that disposing the probe really closes its handle and does not
        // keep the temporary file open.
        using var probe = new SqliteConnection($"Data Source={_file.FilePath};Pooling=False");
        probe.Open();
        using var command = probe.CreateCommand();
        command.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", command.ExecuteScalar() as string);
    }

    [Fact]
    public void ANewStoreAndItsFolderAreReadableByTheUserOnly()
    {
        // File.GetUnixFileMode is not supported on Windows.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The store gets a path two levels below the temporary folder and nothing here creates
        // those levels, so the mode checked below is the one the store gave the folder.
        var folder = Path.Combine(_file.Folder, "data", "BubbleGame");
        var path = Path.Combine(folder, UserDataFolder.SettingsFileName);
        using var store = new SqliteSettingsStore(path);
        store.SetString("FastReqResponse", "{\"access_token\":\"secret\"}");

        Assert.True(store.IsPersistent);
        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(folder));
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(path));
        // SQLite removes the -wal file when the last connection closes cleanly, so this check has
        // to run while the store is still open. The log can hold the same secrets as the main file
        // and needs the same mode.
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(path + "-wal"));
    }

    [Theory]
    [InlineData(Unopenable.NotADatabase, "the file is not a database")]
    [InlineData(Unopenable.DamagedDatabase, "the file is damaged")]
    [InlineData(Unopenable.ForeignSchema, "the file is another program's database")]
    [InlineData(Unopenable.FolderIsAFile, "a file stands where the store's folder belongs")]
    [InlineData(Unopenable.FolderAtTheFile, "a folder stands where the store belongs")]
    public void AStoreThatCannotBeOpenedIsLeftUntouchedAndTheSessionRunsInMemory(Unopenable setup, string cause)
    {
        var path = Prepare(setup);
        // The file whose bytes must stay the same: the parent path when a file stands in for the
        // folder, the file inside when a folder stands in for the store, otherwise the store path
        // itself.
        var blocker = setup switch
        {
            Unopenable.FolderIsAFile => Path.GetDirectoryName(path)!,
            Unopenable.FolderAtTheFile => Path.Combine(path, "inside"),
            _ => path,
        };
        var before = File.ReadAllBytes(blocker);
        var sink = new MemoryLogSink();

        using (Log.Capture(sink))
        using (var store = new SqliteSettingsStore(path))
        {
            Assert.False(store.IsPersistent);
            // Just the start of the message is compared, so the store may add detail after the
            // cause.
            Assert.StartsWith(cause, store.SaveProblem, StringComparison.Ordinal);
            // Reads, writes and deletes must keep working in memory. The byte comparison after the
            // block shows that none of them, DeleteAll included, reached the blocking file.
            store.SetInt("Life", 3);
            store.SetString("COIN", "text");
            Assert.Equal(3, store.GetInt("Life"));
            Assert.Equal("text", store.GetString("COIN"));
            Assert.False(store.HasKey("Index"));
            store.DeleteAll();
        }

        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal) && l.Message.Contains(cause, StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(blocker));
        using var again = new SqliteSettingsStore(path);
        Assert.False(again.HasKey("Life"));
    }

    /// <summary>
    /// Three changes to one key fail while another connection holds the write lock. The store must
    /// answer with the newest value, leave the file at 5, and save the pending 3 together with the
    /// next write that succeeds.
    /// </summary>
    [Fact]
    public void AFailedWriteKeepsTheValueForTheSessionAndTheFileAsItWasUntilTheNextWriteSavesIt()
    {
        var sink = new MemoryLogSink();
        // The one-second busy timeout keeps the wait on the held lock short.
        using (Log.Capture(sink))
        using (var store = new SqliteSettingsStore(_file.FilePath, busyTimeoutSeconds: 1))
        {
            store.SetInt("Life", 5);
            using (var other = new SqliteConnection($"Data Source={_file.FilePath};Pooling=False"))
            {
                other.Open();
                // A transaction that is not deferred takes the write lock at once. It is never
                // committed, so leaving the block rolls it back, which is why "held" must be
                // missing at the end.
                using var exclusive = other.BeginTransaction(deferred: false);
                using var hold = other.CreateCommand();
                hold.CommandText = "INSERT INTO settings (key, kind, value) VALUES ('held', 'int', 1);";
                hold.ExecuteNonQuery();

                store.SetInt("Life", 4);
                store.DeleteKey("Life");
                store.SetInt("Life", 3);
                Assert.Equal("another program holds the file", store.SaveProblem);
            }

            Assert.Equal(3, store.GetInt("Life"));
            // The lock is free by now but nothing has been written since, so a second store still
            // finds the 5 from before the lock.
            using (var meanwhile = _file.Open())
            {
                Assert.Equal(5, meanwhile.GetInt("Life"));
            }

            // Writing a different key is what triggers the saving of "Life"; the reopened store
            // below must find both.
            store.SetInt("GOLD", 100);
            Assert.True(store.IsPersistent);
            Assert.Null(store.SaveProblem);
        }

        // Three failed changes give one error line, so a lasting failure does not flood the log.
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"Life\"", StringComparison.Ordinal));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("saving works again", StringComparison.Ordinal));
        using var reopened = _file.Open();
        Assert.Equal(3, reopened.GetInt("Life"));
        Assert.Equal(100, reopened.GetInt("GOLD"));
        Assert.False(reopened.HasKey("held"));
    }

    [Fact]
    public void ADiskThatFillsDuringPlayAndClearsLosesNothingOnceThereIsRoomAgain()
    {
        // TryMount gives null where no small disk can be mounted, and the test then ends without
        // checking anything.
        using var disk = SmallDisk.TryMount();
        if (disk is null)
        {
            return;
        }

        var path = Path.Combine(disk.Folder, UserDataFolder.SettingsFileName);
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        using (var store = new SqliteSettingsStore(path))
        {
            store.SetInt("Index", 1);
            store.SetString("Scores", "10,");
            store.SetInt("Doomed", 1);
            disk.Fill();

            // While the disk is full the test changes a number, grows a string to over 50,000
            // characters and deletes a key, so the later save has to carry over deletions as well
            // as values.
            store.SetInt("Index", 2);
            store.SetString("Scores", "10," + new string('5', 50_000) + ",");
            store.DeleteKey("Doomed");
            Assert.Equal("disk full", store.SaveProblem);
            Assert.Equal(2, store.GetInt("Index"));

            disk.Clear();
            store.SetInt("GOLD", 40);
            Assert.Null(store.SaveProblem);
        }

        Assert.Single(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("(disk full)", StringComparison.Ordinal));
        using var reopened = new SqliteSettingsStore(path);
        Assert.Equal(2, reopened.GetInt("Index"));
        Assert.Equal("10," + new string('5', 50_000) + ",", reopened.GetString("Scores"));
        Assert.Equal(40, reopened.GetInt("GOLD"));
        Assert.False(reopened.HasKey("Doomed"));
    }

    /// <summary>
    /// Order matters when pending changes are saved: the failed DeleteAll must come before the
    /// later "c". Run the other way round it would wipe "c"; if it were forgotten, "a" and "b"
    /// would come back. Just "c" and "d" may remain.
    /// </summary>
    [Fact]
    public void ADeleteOfEveryKeyThatFailsIsCarriedOutByTheNextWrite()
    {
        using var disk = SmallDisk.TryMount();
        if (disk is null)
        {
            return;
        }

        var path = Path.Combine(disk.Folder, UserDataFolder.SettingsFileName);
        using (var store = new SqliteSettingsStore(path))
        {
            store.SetString("a", new string('a', 20_000));
            store.SetInt("b", 2);
            disk.Fill();
            store.DeleteAll();
            store.SetString("c", new string('c', 20_000));
            Assert.Equal("disk full", store.SaveProblem);
            disk.Clear();

            store.SetInt("d", 4);
        }

        using var reopened = new SqliteSettingsStore(path);
        // The keys are sorted first so that the test does not depend on the order in which Keys
        // lists them.
        Assert.Equal(["c", "d"], reopened.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Sets up the chosen state and returns the path to open. Callers must use the returned path,
    /// since the default branch moves it below a file.
    /// </summary>
    private string Prepare(Unopenable setup)
    {
        var path = _file.FilePath;
        switch (setup)
        {
            case Unopenable.NotADatabase:
                // The bytes run 0, 31, 62 and so on modulo 251, which does not match the text that
                // opens a SQLite file.
                File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 % 251)).ToArray());
                break;
            case Unopenable.DamagedDatabase:
                // Disposing the store before the file is read matters, because closing the last
                // connection moves the WAL contents into the main file. The 200 values of 500
                // characters spread the data over many pages.
                using (var store = _file.Open())
                {
                    for (var i = 0; i < 200; i++)
                    {
                        store.SetString("key" + i, new string('x', 500));
                    }
                }

                var bytes = File.ReadAllBytes(path);
                // The first 100 bytes are the SQLite header. Keeping them leaves a file that still
                // passes for a database while its contents are ruined, unlike the NotADatabase
                // case.
                Array.Fill(bytes, (byte)0xA5, 100, bytes.Length - 100);
                File.WriteAllBytes(path, bytes);
                break;
            case Unopenable.ForeignSchema:
                using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    // The table has the name the store uses but other columns, so looking for the
                    // table name alone would not reveal the mismatch.
                    create.CommandText = "CREATE TABLE settings (name TEXT, data BLOB); INSERT INTO settings VALUES ('a', x'00');";
                    create.ExecuteNonQuery();
                }

                break;
            case Unopenable.FolderAtTheFile:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            default:
                File.WriteAllText(Path.Combine(_file.Folder, "blocker"), "a file where the folder should be");
                path = Path.Combine(_file.Folder, "blocker", UserDataFolder.SettingsFileName);
                break;
        }

        return path;
    }
}
