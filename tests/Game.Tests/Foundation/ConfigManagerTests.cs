/*
 * Checks how ConfigManager fills its map, converts values and reacts to bad input. A test puts
 * JSON under ConfigsKey in the run's settings store, starts a scene through GameRun or
 * StartWithSceneValues, and reads the values after the first frame. The order matters, because the
 * stored text has to be there before the start. Errors are asserted through a memory log that
 * captures for the whole test.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Config;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class ConfigManagerTests : IDisposable
{
    private readonly GameRun _run = new();
    private readonly MemoryLogSink _log = new();
    private readonly IDisposable _capture;

    public ConfigManagerTests() => _capture = Log.Capture(_log);

    public void Dispose()
    {
        // Capturing stops before the host closes, so lines logged during shutdown do not reach the
        // sink.
        _capture.Dispose();
        _run.Dispose();
    }

    /// <summary>
    /// Surrounding spaces and a sign are accepted. 2147483648 is one above the largest int, so it
    /// is logged and reads as 0 instead of wrapping. An empty stored value is also logged, unlike a
    /// missing key.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42, false)]
    [InlineData("-7", -7, false)]
    [InlineData("+3", 3, false)]
    [InlineData("abc", 0, true)]
    [InlineData("1.5", 0, true)]
    [InlineData("2147483648", 0, true)]
    [InlineData("", 0, true)]
    public void GetIntReadsWholeNumbersAndLogsAnythingElse(string value, int expected, bool logged)
    {
        var config = WithStored(value);

        Assert.Equal(expected, config.GetInt("k"));
        Assert.Equal(logged, _log.Contains(LogLevel.Error, "int.Parse Failed"));
    }

    /// <summary>
    /// The comma is not taken as a group separator, so "1,5" fails instead of reading as 15. NaN is
    /// a value float parsing can produce, yet it is refused here and reads as 0.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f, false)]
    [InlineData(" -2 ", -2f, false)]
    [InlineData("1e3", 1000f, false)]
    [InlineData("1,5", 0f, true)]
    [InlineData("NaN", 0f, true)]
    [InlineData("abc", 0f, true)]
    public void GetFloatReadsInvariantNumbersAndLogsAnythingElse(string value, float expected, bool logged)
    {
        var config = WithStored(value);

        Assert.Equal(expected, config.GetFloat("k"));
        Assert.Equal(logged, _log.Contains(LogLevel.Error, "float.Parse Failed"));
    }

    /// <summary>
    /// Only the two words count, so "1" is logged and reads as false even though GetInt would
    /// accept it.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true, false)]
    [InlineData(" false ", false, false)]
    [InlineData("True", true, false)]
    [InlineData("yes", false, true)]
    [InlineData("1", false, true)]
    public void GetBoolReadsTrueAndFalseInAnyCaseAndLogsAnyOtherWord(string value, bool expected, bool logged)
    {
        var config = WithStored(value);

        Assert.Equal(expected, config.GetBool("k"));
        Assert.Equal(logged, _log.Contains(LogLevel.Error, "bool.Parse Failed"));
    }

    [Fact]
    public void AMissingKeyReadsEmptyWithoutALogLine()
    {
        var config = _run.StartConfiguration();

        Assert.Equal("", config.GetString("missing"));
        Assert.Equal(0, config.GetInt("missing"));
        Assert.Equal(0f, config.GetFloat("missing"));
        Assert.False(config.GetBool("missing"));
        // Absence is a normal case: the getters return the empty value of their type and write
        // nothing at error level.
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AFreshInstallFillsTheMapFromTheSceneDefaultsOnTheFirstFrame()
    {
        var config = _run.StartConfiguration(("max_life", "5"), ("starting_gold", "40"));

        Assert.Same(config, ConfigManager.Instance(_run.Host));
        Assert.Equal(5, config.GetInt("max_life"));
        Assert.Equal(40, config.GetInt("starting_gold"));
        // The scene defaults stay in memory only. Writing them to the store would make them win
        // over newer scene defaults at the next start, since a stored configuration replaces the
        // defaults.
        Assert.False(_run.Store.HasKey(ConfigManager.ConfigsKey));
    }

    [Fact]
    public void AStoredConfigurationReplacesTheSceneDefaultsEntirely()
    {
        // The sample mixes JSON types because the map holds text: a number keeps its digits, a
        // boolean becomes "True", an object keeps its JSON text, and null becomes an empty string.
        _run.Store.SetString(ConfigManager.ConfigsKey, """{"max_life":"7","n":5,"b":true,"o":{"x":[1,2]},"z":null}""");

        var config = _run.StartConfiguration(("max_life", "5"), ("starting_gold", "40"));

        Assert.Equal(7, config.GetInt("max_life"));
        // There is no merge: a key found only in the scene defaults is gone once a stored object
        // is read.
        Assert.False(config.HasKey("starting_gold"));
        Assert.Equal("5", config.GetString("n"));
        Assert.Equal("True", config.GetString("b"));
        Assert.Equal("""{"x":[1,2]}""", config.GetString("o"));
        Assert.Equal("", config.GetString("z"));
    }

    /// <summary>
    /// The first two are valid JSON of the wrong kind and the third does not parse; all take the
    /// same path to the defaults.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    [InlineData("{not json")]
    public void AStoredConfigurationThatIsNotAnObjectIsLoggedAndTheDefaultsApply(string stored)
    {
        _run.Store.SetString(ConfigManager.ConfigsKey, stored);

        var config = _run.StartConfiguration(("max_life", "5"), ("piggy_bank_unlock_level", "9"));

        Assert.Equal(5, config.GetInt("max_life"));
        Assert.Equal(9, config.piggyBankUnlockLevel);
        Assert.True(_log.Contains(LogLevel.Error, "not a JSON object"));
    }

    [Fact]
    public void AConfigurationFetchedDuringTheRunAddsKeysAtOnceAndChangesValuesAtTheNextStart()
    {
        _run.Store.SetString(ConfigManager.ConfigsKey, """{"max_life":"5"}""");
        var config = _run.StartConfiguration();

        // The running map keeps 5 for the key it already has and gains only new_key, so a value
        // does not change in the middle of a run. The full fetched text goes to the store.
        config.ManualStart("""{"max_life":"7","new_key":"1"}""");

        Assert.Equal(5, config.GetInt("max_life"));
        Assert.Equal(1, config.GetInt("new_key"));

        _run.Restart();
        // This start passes no defaults, so the 7 can only come from the text that ManualStart
        // stored.
        Assert.Equal(7, _run.StartConfiguration().GetInt("max_life"));
    }

    [Fact]
    public void AFetchedTextThatIsNotAnObjectLeavesTheCachedConfigurationAlone()
    {
        _run.Store.SetString(ConfigManager.ConfigsKey, """{"max_life":"6"}""");
        var config = _run.StartConfiguration();

        config.ManualStart("[1]");

        // The text is checked before it is written, so a bad fetch cannot overwrite a good
        // configuration.
        Assert.Equal("""{"max_life":"6"}""", _run.Store.GetString(ConfigManager.ConfigsKey));
        Assert.True(_log.Contains(LogLevel.Error, "not stored"));
    }

    [Theory]
    [InlineData("""{"boss_fight_levels":"[5,12,20]"}""")]
    [InlineData("""{"boss_fight_levels":[5,12,20]}""")]
    [InlineData("""{"boss_fight_levels":["5","12","20"]}""")]
    public void TheChapterListReadsFromATextHoldingTheArrayOrTheArrayItself(string stored)
    {
        _run.Store.SetString(ConfigManager.ConfigsKey, stored);

        Assert.Equal([5, 12, 20], StartWithSceneValues().bossFightLevels);
    }

    /// <summary>
    /// A usable list is not empty, rises, and holds only whole numbers above zero. The rows break
    /// one rule each, and one bad entry rejects the whole list: "[5,x]" does not leave 5.
    /// </summary>
    [Theory]
    [InlineData("""{"boss_fight_levels":"[]"}""")]
    [InlineData("""{"boss_fight_levels":"[12,5]"}""")]
    [InlineData("""{"boss_fight_levels":"[5,x]"}""")]
    [InlineData("""{"boss_fight_levels":"five"}""")]
    [InlineData("""{"boss_fight_levels":"[0,5]"}""")]
    public void AnUnusableChapterListIsLoggedAndTheSceneListStays(string stored)
    {
        _run.Store.SetString(ConfigManager.ConfigsKey, stored);

        Assert.Equal([20, 40, 60], StartWithSceneValues().bossFightLevels);
        Assert.True(_log.Contains(LogLevel.Error, "boss_fight_levels"));
    }

    /// <summary>
    /// The same text goes to both keys. The scene values differ, 15 and 5, so a rejected value
    /// shows that each field kept its own.
    /// </summary>
    [Theory]
    [InlineData("0", 15, 5)]
    [InlineData("-4", 15, 5)]
    [InlineData("x", 15, 5)]
    [InlineData("12", 12, 12)]
    public void TheUnlockLevelsAreReplacedOnlyByValuesAboveZero(string value, int offlineLevel, int piggyLevel)
    {
        _run.Store.SetString(
            ConfigManager.ConfigsKey,
            $$"""{"offline_challenge_trigger_level":"{{value}}","piggy_bank_unlock_level":"{{value}}"}""");

        var config = StartWithSceneValues();

        Assert.Equal(offlineLevel, config.offlineMagicalCityChallengeLvl);
        Assert.Equal(piggyLevel, config.piggyBankUnlockLevel);
    }

    /// <summary>
    /// In all three cases the defaults must be readable after one frame, whichever component starts
    /// the store. A disabled gate counts as no gate, and without one the second argument has no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheStoreStartsItselfUnlessAnEnabledUpdateGateStartsIt(bool withGate, bool gateEnabled)
    {
        ConfigManager config = null!;
        _run.Host.LoadNow(h =>
        {
            var persistent = h.CreateObject("Persistent");
            if (withGate)
            {
                // Enabled is set inside the load callback, before the first frame, so the store
                // sees the gate's final state when it decides who starts it.
                persistent.AddComponent<UpdateManager>().Enabled = gateEnabled;
            }

            config = persistent.AddComponent<ConfigManager>();
            config.AllConfigs = [new("max_life", "5")];
        });
        _run.Host.Step();

        Assert.Equal(5, config.GetInt("max_life"));
        Assert.True(config.Owner.IsPersistent);
    }

    /// <summary>
    /// The value is pasted into the JSON text unescaped, so it must not contain quotes or
    /// backslashes.
    /// </summary>
    private ConfigManager WithStored(string value)
    {
        _run.Store.SetString(ConfigManager.ConfigsKey, $$"""{"k":"{{value}}"}""");
        return _run.StartConfiguration();
    }

    /// <summary>
    /// Sets the public fields directly and passes no AllConfigs, so a field that still holds its
    /// ConfigDefaults value after the frame was left alone by the stored text.
    /// </summary>
    private ConfigManager StartWithSceneValues()
    {
        ConfigManager config = null!;
        _run.Host.LoadNow(h =>
        {
            config = h.CreateObject("Persistent").AddComponent<ConfigManager>();
            config.bossFightLevels = ConfigDefaults.BossFightLevels;
            config.offlineMagicalCityChallengeLvl = ConfigDefaults.OfflineChallengeLevel;
            config.piggyBankUnlockLevel = ConfigDefaults.PiggyBankUnlockLevel;
        });
        _run.Host.Step();
        return config;
    }
}
