using BubbleGame.Foundation.UI;
using System.Globalization;
using System.Text;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// Every level's best score and stars, on the main scene's root for the whole run. They are stored as two comma
/// lists, "HighScores" and "LevelStars", one entry per level index with a comma after each; entries of levels past
/// the furthest unlocked one are written and read as 0. The table is rebuilt from the lists each time the road map
/// is built, and the stars of passed levels follow their best scores and the levels' thresholds.
/// </summary>
public sealed class ScoreMiner : Component, ILevelStarRecords
{
    public const string HighScoresKey = "HighScores";
    public const string LevelStarsKey = "LevelStars";

    /// <summary>The stored value that stands for "not created yet".</summary>
    public const string NotCreated = "0";

    public string[] levelsScoresSegments = [];

    /// <summary>One row per level index.</summary>
    public LevelScoreData[] levelsHighScore = [];

    public string[] mLevelStarsSegments = [];

    /// <summary>Set by each mining, so the first build of the parts before the current one re-derives the stars.</summary>
    public bool firstTimeFillingStarsAfterScores;

    public static ScoreMiner? Instance(EngineHost host) => Slot(host).Value;

    public int FurthestLevel => LevelManager.getIndexKey(Host);

    public int StarsOf(int levelIndex) => Row(levelIndex)?.Stars ?? 0;

    /// <summary>The best score of a level; 0 for a level without a row.</summary>
    public int ScoreOf(int levelIndex) => Row(levelIndex)?.Score ?? 0;

    /// <summary>Rebuilds the table from "HighScores", creating it for every level slot when absent, then the stars.</summary>
    public void MineScores()
    {
        var slots = SlotCount();
        if (Host.Settings.GetString(HighScoresKey, NotCreated) == NotCreated)
        {
            GenerateFirstTimeString(false);
        }

        levelsScoresSegments = Host.Settings.GetString(HighScoresKey, NotCreated).Split(',');
        var rows = Math.Min(slots, levelsScoresSegments.Length - 1);
        var furthest = FurthestLevel;
        levelsHighScore = new LevelScoreData[Math.Max(rows, 0)];
        for (var k = 0; k < levelsHighScore.Length; k++)
        {
            var score = k < furthest ? Entry(levelsScoresSegments, k) : 0;
            levelsHighScore[k] = new LevelScoreData(Text(k), score, 0);
        }

        MineStars();
    }

    /// <summary>Fills the table's stars from "LevelStars"; without it they are derived from the best scores, or created empty.</summary>
    public void MineStars()
    {
        firstTimeFillingStarsAfterScores = true;
        if (Host.Settings.GetString(LevelStarsKey, NotCreated) == NotCreated)
        {
            if (Host.Settings.GetString(HighScoresKey, NotCreated) != NotCreated)
            {
                CalcStarsUpToCurrentLevel();
                SetStars();
                return;
            }

            GenerateFirstTimeString(true);
        }

        mLevelStarsSegments = Host.Settings.GetString(LevelStarsKey, NotCreated).Split(',');
        var furthest = FurthestLevel;
        for (var k = 0; k < levelsHighScore.Length; k++)
        {
            levelsHighScore[k].Stars = k < furthest ? Entry(mLevelStarsSegments, k) : 0;
        }
    }

    /// <summary>The first call after a mining re-derives the passed levels' stars from their best scores and stores them.</summary>
    public void MineStarsAfterLoadingPartsBefore()
    {
        if (!firstTimeFillingStarsAfterScores)
        {
            return;
        }

        firstTimeFillingStarsAfterScores = false;
        CalcStarsUpToCurrentLevel();
        SetStars();
    }

    /// <summary>Extends the table to <paramref name="newLevelCount"/> rows, the new ones empty, and stores both lists.</summary>
    public void growthLevelsData(int newLevelCount)
    {
        if (newLevelCount <= levelsHighScore.Length)
        {
            return;
        }

        var grown = new LevelScoreData[newLevelCount];
        for (var k = 0; k < grown.Length; k++)
        {
            grown[k] = k < levelsHighScore.Length ? levelsHighScore[k] : new LevelScoreData(Text(k), 0, 0);
        }

        levelsHighScore = grown;
        SetStars();
        SetHighScores();
    }

    /// <summary>Keeps the higher of the row's best score and <paramref name="newScore"/>, and stores the list when it rose.</summary>
    public void ChangeLevelHighScore(int levelIndex, int newScore)
    {
        if (Row(levelIndex) is not { } row)
        {
            Log.Warning($"No score row for level index {Text(levelIndex)}; best score {Text(newScore)} not kept");
            return;
        }

        if (newScore > row.Score)
        {
            row.Score = newScore;
            SetHighScores();
        }
    }

    /// <summary>
    /// The stars gained by a win with <paramref name="stars"/> on the current level over its stored stars. Outside
    /// the tower challenge the row takes them and the star total grows by the gain.
    /// </summary>
    public int SetStarsByCount(int stars)
    {
        if (Row(Cash.Index) is not { } row)
        {
            Log.Warning($"No star row for level index {Text(Cash.Index)}; no stars gained");
            return 0;
        }

        var old = row.Stars;
        if (old >= stars)
        {
            return 0;
        }

        if (!MagicalCityHandler.isChallengeLevel(Host))
        {
            GetComponent<StarContainer>()?.ChangeStarAmount(stars - old);
            row.Stars = stars;
        }

        SetStars();
        return stars - old;
    }

    public void SetHighScores() => Store(stars: false);

    public void SetStars() => Store(stars: true);

    /// <summary>The stars of a level's score by its own thresholds; 0 when its file is not loaded.</summary>
    public int CalcStar(int levelIndex, bool fromWinPop) => TryCalcStar(levelIndex, fromWinPop) ?? 0;

    /// <summary>The stars of the current level's score by its thresholds.</summary>
    public int CalculateStar(bool fromWinPop)
    {
        var ranges = ScoreRanges.Parse(Cash.CurrentLevel?.Info.ScoreRanges);
        return ScoreRanges.StarsFor(ranges, ScoreFor(Cash.Index, fromWinPop));
    }

    /// <summary>The current level's stars by its thresholds; a rise over the stored stars is kept and added to the star total.</summary>
    public int CalcCurrentCurrentLevelStars(bool fromWinPop)
    {
        var stars = CalculateStar(fromWinPop);
        if (Row(Cash.Index) is { } row && row.Stars < stars)
        {
            GetComponent<StarContainer>()?.ChangeStarAmount(stars - row.Stars);
            row.Stars = stars;
            SetStars();
        }

        return stars;
    }

    /// <summary>Each passed level's stars from its best score; a level whose file is not loaded keeps its stars; later levels get 0.</summary>
    public void CalcStarsUpToCurrentLevel()
    {
        var furthest = FurthestLevel;
        for (var k = 0; k < levelsHighScore.Length; k++)
        {
            if (k >= furthest)
            {
                levelsHighScore[k].Stars = 0;
            }
            else if (TryCalcStar(k, false) is { } stars)
            {
                levelsHighScore[k].Stars = stars;
            }
        }
    }

    /// <summary>Stores "0," once per level slot under "LevelStars" (<paramref name="stars"/>) or "HighScores".</summary>
    public void GenerateFirstTimeString(bool stars)
    {
        var text = new StringBuilder();
        for (var k = 0; k < SlotCount(); k++)
        {
            text.Append("0,");
        }

        Host.Settings.SetString(stars ? LevelStarsKey : HighScoresKey, text.ToString());
    }

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void Start() => CurrencyManager.Of(Host).Start();

    private static SingletonSlot<ScoreMiner> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<ScoreMiner>(SingletonRule.LastSetWins));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int Entry(string[] segments, int k) =>
        k < segments.Length && int.TryParse(segments[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private LevelScoreData? Row(int levelIndex) =>
        levelIndex >= 0 && levelIndex < levelsHighScore.Length ? levelsHighScore[levelIndex] : null;

    private int SlotCount() => MainSceneRoot.Current(Host)?.CityMapLevels.Count ?? 0;

    private int ScoreFor(int levelIndex, bool fromWinPop) =>
        fromWinPop ? LevelManager.Instance(Host)?.ScoreCompareScript?.CurrentScore ?? 0 : ScoreOf(levelIndex);

    private int? TryCalcStar(int levelIndex, bool fromWinPop)
    {
        if (MainSceneRoot.Current(Host)?.GetLevel(levelIndex) is not { } level)
        {
            return null;
        }

        return ScoreRanges.StarsFor(ScoreRanges.Parse(level.Info.ScoreRanges), ScoreFor(levelIndex, fromWinPop));
    }

    /// <summary>Writes the stars or the best scores, each row's value and a comma; rows past the furthest level become 0 first.</summary>
    private void Store(bool stars)
    {
        var furthest = FurthestLevel;
        var text = new StringBuilder();
        for (var k = 0; k < levelsHighScore.Length; k++)
        {
            var row = levelsHighScore[k];
            if (k > furthest)
            {
                if (stars)
                {
                    row.Stars = 0;
                }
                else
                {
                    row.Score = 0;
                }
            }

            text.Append(Text(stars ? row.Stars : row.Score)).Append(',');
        }

        Host.Settings.SetString(stars ? LevelStarsKey : HighScoresKey, text.ToString());
    }
}
