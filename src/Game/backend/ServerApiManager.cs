using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Gameplay;

namespace BubbleGame.Backend;

/// <summary>
/// The single backend client. Its object also carries the configuration store and survives scene loads; a newer
/// client replaces the older one and destroys the older one's object. This build has no backend calls yet: a save
/// only notes in the log that it was asked for, and the local change stands. The score and star maps it keeps for
/// the pending save use one key for a level everywhere: its 0-based index as decimal text. With nothing to load,
/// its start-up load is complete on its first frame, for a new player and for a stored account alike.
/// </summary>
public sealed class ServerApiManager : Component, IStartupBackend
{
    public const string RegisteredKey = "Registered";
    public const string SaveBufferKey = "SaveBuffer";

    public static ServerApiManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The app's code version, sent as "app_version".</summary>
    public int codeVersion { get; set; } = 1;

    /// <summary>The start-up load of progress has finished.</summary>
    public bool LoadCompleted { get; private set; }

    /// <summary>The player's account number, shown in the settings panel; 0 without an account.</summary>
    public int userId { get; set; }

    /// <summary>The chapters always loaded at start-up and always playable without an account.</summary>
    public int shipingPartCount { get; set; } = 1;

    /// <summary>The challenge manager the play scene asks about the golden-star challenge.</summary>
    public ChallangeManager? challangeMngrRef { get; set; }

    /// <summary>Stars by level key, for the pending save.</summary>
    public Dictionary<string, int> earn_stars { get; private set; } = [];

    /// <summary>Best scores by level key, for the pending save.</summary>
    public Dictionary<string, int> HighScores { get; private set; } = [];

    /// <summary>The settings store holds an account.</summary>
    public static bool registered(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Settings.HasKey(RegisteredKey);
    }

    /// <summary>The key of a level in the score and star maps.</summary>
    public static string LevelKey(int levelIndex) => levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where the last location check found the player.</summary>
    public Location isConnectedAndIran { get; private set; }

    /// <summary>A save of the full progress; with no backend in this build it is only logged, and the local progress stands.</summary>
#pragma warning disable IDE0060 // the save's kind matters once the backend is there
    public void Save(bool IsFirstTime, bool IsFastRegister) => Log.Info("Save: no backend save in this build");

    /// <summary>A load of progress; with no backend in this build it is only logged.</summary>
    public void Load(bool FullLoad, bool FastRegister) => Log.Info("Load: no backend load in this build");
#pragma warning restore IDE0060

    /// <summary>The location check; with no backend in this build it ends at once without a connection.</summary>
    public System.Collections.IEnumerator CheckLocation()
    {
        isConnectedAndIran = Location.NO_CONNECTION;
        yield break;
    }

    /// <summary>Guest registration; with no backend in this build it is only logged.</summary>
    public void FastRegisterClicked() => Log.Info("FastRegisterClicked: no backend registration in this build");

    /// <summary>Asked for after every change of gold; the change itself is already stored on the device.</summary>
    public void SaveAfterCurrencyChange() => Log.Info("SaveAfterCurrencyChange: no backend save in this build");

    /// <summary>Records the maps as they stand as the pending save, kept on the device until a save succeeds.</summary>
    public void FetchSaveData() => AddToBuffer();

    /// <summary>Rebuilds both maps from the score table for the level indexes 0 up to and including <paramref name="lastLevel"/>.</summary>
    public void GetStarAndScoresFullSave(ScoreMiner scores, int lastLevel)
    {
        ArgumentNullException.ThrowIfNull(scores);
        HighScores = [];
        earn_stars = [];
        var rows = scores.levelsHighScore;
        for (var i = 0; i <= lastLevel && i < rows.Length; i++)
        {
            HighScores[LevelKey(i)] = rows[i].Score;
            earn_stars[LevelKey(i)] = rows[i].Stars;
        }
    }

    /// <summary>
    /// Takes a load's best scores and stars into the score table: each member named by a level index k with
    /// 0 ≤ k &lt; the table's length sets row k (0 when its value is not a number); other names are ignored. Then
    /// both stored lists are rewritten.
    /// </summary>
    public static void LoadScoresAndStars(ScoreMiner scores, JsonObject? highScore, JsonObject? earnStars)
    {
        ArgumentNullException.ThrowIfNull(scores);
        var rows = scores.levelsHighScore;
        foreach (var (index, value) in Rows(highScore, rows.Length))
        {
            rows[index].Score = value;
        }

        foreach (var (index, value) in Rows(earnStars, rows.Length))
        {
            rows[index].Stars = value;
        }

        scores.SetHighScores();
        scores.SetStars();
    }

    /// <summary>Waits until the client's configuration step has ended, then reports the start-up load complete.</summary>
    public IEnumerator completeLoadAfterGettingConfigs()
    {
        // This build fetches no configuration of its own, so the step has ended by the next frame.
        yield return null;
        LoadCompleted = true;
    }

    public void ContinueLoad() => StartRoutine(completeLoadAfterGettingConfigs());

    protected override void Awake()
    {
        Slot(Host).Claim(this);
        HostRegistration<IStartupBackend>.Use(Host, this);
    }

    protected override void Start()
    {
        if (registered(Host))
        {
            Log.Info("An account is stored, but this build has no backend to load it from; the device's progress stands");
        }

        LoadCompleted = true;
    }

    private static IEnumerable<(int Index, int Value)> Rows(JsonObject? members, int count)
    {
        if (members is null)
        {
            yield break;
        }

        foreach (var (name, value) in members)
        {
            if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var k) && k < count)
            {
                yield return (k, JsonLenient.GetInt(value));
            }
        }
    }

    private static JsonObject MapOf(Dictionary<string, int> map)
    {
        var json = new JsonObject();
        foreach (var (key, value) in map)
        {
            json[key] = value;
        }

        return json;
    }

    private void AddToBuffer()
    {
        var buffer = new JsonObject
        {
            ["IsBufferEmpty"] = false,
            ["buildings"] = new JsonObject(),
            ["earn_stars"] = MapOf(earn_stars),
            ["HighScores"] = MapOf(HighScores),
            ["missions"] = new JsonObject(),
            ["ShouldSaveDailyReward"] = false,
        };
        Host.Settings.SetString(SaveBufferKey, buffer.ToJsonString());
    }

    private static SingletonSlot<ServerApiManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<ServerApiManager>(SingletonRule.NewestWinsDestroyOlder));
}
