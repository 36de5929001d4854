/*
 * Holds the rules for typed settings as shared tests in an abstract class, with one subclass for
 * each kind of store. A test gets its store from CreateStore, writes, passes the store through
 * Restart and reads from what comes back. Stores and files handed to Own are disposed when the
 * test ends.
 */
using BubbleGame.TestSupport.Storage;
using BubbleGame.Engine.Storage;

namespace BubbleGame.Engine.Tests.Storage;

/// <summary>
/// The rules every settings store keeps, run against the in-memory store and the SQLite store; the SQLite run
/// reads back after a restart of the app on the same file.
/// </summary>
public abstract class SettingsStoreContractTests : IDisposable
{
    private readonly List<IDisposable> _owned = [];

    public enum Kind
    {
        Int,
        Float,
        String,
    }

    public void Dispose()
    {
        // Goes backwards so that a store is closed before the temporary file it was opened on,
        // which was added earlier.
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            _owned[i].Dispose();
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Called at the start of a test and expected to give an empty store.
    /// </summary>
    protected abstract ISettingsStore CreateStore();

    /// <summary>The store as the next run of the app sees it.</summary>
    protected virtual ISettingsStore Restart(ISettingsStore store) => store;

    protected T Own<T>(T disposable)
        where T : IDisposable
    {
        _owned.Add(disposable);
        return disposable;
    }

    [Theory]
    [InlineData(Kind.String, Kind.Int)]
    [InlineData(Kind.String, Kind.Float)]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.String)]
    public void ATypedReadOfAKeyHeldWithAnotherTypeGivesTheDefault(Kind stored, Kind read)
    {
        var store = CreateStore();
        Set(store, "COIN", stored);
        store = Restart(store);

        // The key counts as present whatever type it holds; only the typed read falls back to the
        // default.
        Assert.True(store.HasKey("COIN"));
        switch (read)
        {
            case Kind.Int:
                Assert.Equal(-7, store.GetInt("COIN", -7));
                break;
            case Kind.Float:
                Assert.Equal(-7.5f, store.GetFloat("COIN", -7.5f));
                break;
            default:
                Assert.Equal("none", store.GetString("COIN", "none"));
                break;
        }
    }

    [Fact]
    public void AKeyHoldsOneValueAndAWriteOfAnotherTypeReplacesIt()
    {
        var store = CreateStore();
        store.SetInt("Index", 12);
        store.SetString("Index", "12");
        store = Restart(store);

        // The integer 12 must be gone, so the read gives 0, the default when none is passed.
        Assert.Equal(0, store.GetInt("Index"));
        Assert.Equal("12", store.GetString("Index"));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        var store = CreateStore();
        store.SetInt("COIN", 1);
        store.SetInt("Coin", 2);
        store = Restart(store);

        Assert.Equal(1, store.GetInt("COIN"));
        Assert.Equal(2, store.GetInt("Coin"));
        Assert.False(store.HasKey("coin"));
    }

    [Fact]
    public void DeleteRemovesOneKeyAndDeleteAllRemovesEveryKey()
    {
        var store = CreateStore();
        store.SetInt("Life", 5);
        store.SetString("UserEmail", "a@b.c");
        store.SetFloat("Volume", 0.5f);

        store.DeleteKey("Life");
        // Deleting a key that was never set has to pass quietly.
        store.DeleteKey("NeverSet");
        store = Restart(store);
        Assert.False(store.HasKey("Life"));
        Assert.Equal(5, store.GetInt("Life", 5));
        Assert.True(store.HasKey("UserEmail"));

        store.DeleteAll();
        store = Restart(store);
        Assert.False(store.HasKey("UserEmail"));
        Assert.False(store.HasKey("Volume"));
    }

    [Fact]
    public void FlagsAreInt1TestedByPresenceOrByValue()
    {
        var store = CreateStore();
        // A flag is stored as the integer 1. HasFlag asks whether the key exists, while GetBool
        // looks at the value, so "Registered" holding 0 is a flag that is present but false.
        store.SetFlag("SeenComic");
        store.SetInt("Registered", 0);
        store.SetString("Done", "true");
        store = Restart(store);

        Assert.Equal(1, store.GetInt("SeenComic"));
        Assert.True(store.HasFlag("SeenComic"));
        Assert.True(store.GetBool("SeenComic"));

        Assert.True(store.HasFlag("Registered"));
        Assert.False(store.GetBool("Registered"));

        // The text "true" is not read as a bool, as the value is held as a string and not an
        // integer.
        Assert.False(store.GetBool("Done"));
        Assert.False(store.HasFlag("Absent"));
        Assert.False(store.GetBool("Absent"));
    }

    /// <summary>
    /// Values above int.MaxValue share the signed slot by their bits: 2147483648 reads back as
    /// int.MinValue and uint.MaxValue as -1.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(2147483648u)]
    [InlineData(uint.MaxValue)]
    public void UnsignedValuesKeepTheirBits(uint version)
    {
        var store = CreateStore();
        store.SetUInt("levels_version", version);
        store = Restart(store);

        Assert.Equal(version, store.GetUInt("levels_version"));
        Assert.Equal(unchecked((int)version), store.GetInt("levels_version"));
        Assert.Equal(9u, store.GetUInt("absent", 9u));
    }

    [Fact]
    public void DateTimesAreKeptAsIsoUtcText()
    {
        var store = CreateStore();
        var instant = new DateTime(2024, 3, 13, 22, 5, 7, 250, DateTimeKind.Utc);
        store.SetDateTime("LastRewardTime", instant);
        store = Restart(store);

        // The text has seven decimals and a trailing Z, so 250 ms appears as .2500000. Changing
        // this format would change what is written to stores.
        Assert.Equal("2024-03-13T22:05:07.2500000Z", store.GetString("LastRewardTime"));
        Assert.True(store.TryGetDateTime("LastRewardTime", out var read));
        Assert.Equal(instant, read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
        Assert.False(store.TryGetDateTime("Absent", out _));
    }

    /// <summary>
    /// Int and String use the same digits, so a store that converted between types would return 42
    /// instead of the default and fail.
    /// </summary>
    private static void Set(ISettingsStore store, string key, Kind kind)
    {
        switch (kind)
        {
            case Kind.Int:
                store.SetInt(key, 42);
                break;
            case Kind.Float:
                store.SetFloat(key, 4.2f);
                break;
            default:
                store.SetString(key, "42");
                break;
        }
    }
}

/// <summary>
/// Keeps the inherited Restart, which returns the same instance, so these runs cover the rules
/// without any reload.
/// </summary>
public sealed class InMemorySettingsStoreTests : SettingsStoreContractTests
{
    protected override ISettingsStore CreateStore() => new InMemorySettingsStore();
}

public sealed class SqliteSettingsStoreContractTests : SettingsStoreContractTests
{
    /// <summary>
    /// Set by CreateStore and needed by Restart, so a test must create its store before restarting
    /// it.
    /// </summary>
    private TemporaryStoreFile? _file;

    protected override ISettingsStore CreateStore()
    {
        // Owned before the store opened on it, which makes the reverse disposal close the store
        // first.
        _file = Own(new TemporaryStoreFile());
        return Own(_file.Open());
    }

    protected override ISettingsStore Restart(ISettingsStore store)
    {
        ((SqliteSettingsStore)store).Dispose();
        // Opens the same file again after closing the old store, so values must come from disk.
        // The old store stays in the owned list and is disposed a second time at the end, which
        // its Dispose has to allow.
        return Own(_file!.Open());
    }
}
