/*
 * Checks how the miner turns two stored comma lists, best scores and stars, into a table of rows
 * and back. Most tests fill the store first, call Bare on the world, then act on world.Miner and
 * read the lists again. The stored level index decides which rows count, so it is set along with
 * the lists. The last tests take the same rows through the server's maps and load them back by
 * zero-based key. Cash.Index is static state, and the shared collection keeps these tests from
 * running in parallel with others that use it.
 */
using System.Text.Json.Nodes;
using BubbleGame.Backend;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Gameplay.Scoring;

/// <summary>Every level's best score and stars, kept as the two stored comma lists and derived from the levels' thresholds.</summary>
[Collection(CashCollection.Name)]
public sealed class ScoreMinerTests
{
    [Fact]
    public void AFirstMiningCreatesBothListsWithAZeroPerLevelSlot()
    {
        using var world = new FlowWorld(4);
        world.Bare();

        // Each entry ends with a comma, the last one too, so four levels give four zeros and four
        // commas.
        Assert.Equal("0,0,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
        Assert.Equal("0,0,0,0,", world.Store.GetString(ScoreMiner.LevelStarsKey));
        Assert.Equal(4, world.Miner.levelsHighScore.Length);
    }

    [Fact]
    public void RowsPastTheFurthestLevelAreReadAndWrittenAsZero()
    {
        using var world = new FlowWorld(4);
        // With a stored index of 2, rows 0 and 1 count and rows 2 and 3 read as zero, although the
        // lists hold 700 and 800 for them.
        world.Store.SetInt(LevelManager.IndexKey, 2);
        world.Store.SetString(ScoreMiner.HighScoresKey, "500,600,700,800,");
        world.Store.SetString(ScoreMiner.LevelStarsKey, "1,2,3,3,");
        world.Bare();

        Assert.Equal([500, 600, 0, 0], world.Miner.levelsHighScore.Select(r => r.Score));
        Assert.Equal([1, 2, 0, 0], world.Miner.levelsHighScore.Select(r => r.Stars));

        // The limit holds on writing as well: 900 put into row 3 by hand is stored as 0, because
        // row 3 lies past index 2.
        world.Miner.levelsHighScore[3].Score = 900;
        world.Miner.SetHighScores();
        Assert.Equal("500,600,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
    }

    [Fact]
    public void AShorterStoredListGivesAShorterTableWhichTheRoadMapGrowsWithEmptyRows()
    {
        using var world = new FlowWorld(4);
        world.Store.SetInt(LevelManager.IndexKey, 3);
        // Two entries for four levels: the table takes its length from the stored list, not from
        // the number of levels.
        world.Store.SetString(ScoreMiner.HighScoresKey, "500,600,");
        world.Store.SetString(ScoreMiner.LevelStarsKey, "1,2,");
        world.Bare();
        Assert.Equal(2, world.Miner.levelsHighScore.Length);

        // The argument is the length wanted, not the number of rows to add: two rows become four.
        // Old rows keep their values, row names are zero-based indexes, and both lists are written
        // back at the new length.
        world.Miner.growthLevelsData(4);

        Assert.Equal(["0", "1", "2", "3"], world.Miner.levelsHighScore.Select(r => r.Name));
        Assert.Equal("500,600,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
        Assert.Equal("1,2,0,0,", world.Store.GetString(ScoreMiner.LevelStarsKey));
    }

    [Fact]
    public void WithoutStoredStarsThePassedLevelsTakeTheStarsOfTheirBestScores()
    {
        using var world = new FlowWorld(3);
        world.SlotLevel.Info.ScoreRanges = "100,200,300";
        world.Store.SetInt(LevelManager.IndexKey, 2);
        // No star list is stored, so stars come from the scores: 250 passes 100 and 200 and gives
        // 2, 100 only equals the first threshold and gives 0, and 999 belongs to row 2, which is
        // past index 2 and gives 0.
        world.Store.SetString(ScoreMiner.HighScoresKey, "250,100,999,");
        world.Bare();

        Assert.Equal("2,0,0,", world.Store.GetString(ScoreMiner.LevelStarsKey));
    }

    [Fact]
    public void ReDerivingTheStarsKeepsThoseOfAPassedLevelWhoseFileIsNotLoaded()
    {
        using var world = new FlowWorld(3);
        world.SlotLevel.Info.ScoreRanges = "100,200,300";
        world.Store.SetInt(LevelManager.IndexKey, 3);
        world.Store.SetString(ScoreMiner.HighScoresKey, "350,150,50,");
        world.Store.SetString(ScoreMiner.LevelStarsKey, "1,1,3,");
        world.Bare();
        // Without a level in slot 2 there are no thresholds for row 2. Its score of 50 would earn
        // no star, so the 3 that remains in the list must be the stored one.
        world.Root.Slots[2] = null;

        // Run twice to show that repeating it does no harm: 350 gives 3, 150 gives 1, and the
        // third level still keeps its 3.
        world.Miner.MineStarsAfterLoadingPartsBefore();
        world.Miner.MineStarsAfterLoadingPartsBefore();

        Assert.Equal("3,1,3,", world.Store.GetString(ScoreMiner.LevelStarsKey));
    }

    [Fact]
    public void ALowerScoreOrFewerStarsOnAReplayKeepTheRecordsAndAGainAddsToTheStarTotal()
    {
        using var world = new FlowWorld(3);
        world.Store.SetInt(LevelManager.IndexKey, 2);
        world.Store.SetString(ScoreMiner.HighScoresKey, "800,0,0,");
        world.Store.SetString(ScoreMiner.LevelStarsKey, "2,0,0,");
        world.Store.SetInt(StarContainer.StarsKey, 2);
        world.Bare();
        // SetStarsByCount is given no level, so the current index is set before it is called.
        Cash.Index = 0;

        world.Miner.ChangeLevelHighScore(0, 700);
        // The return value is the number of stars gained, so one star against a record of two
        // gives 0 and leaves the list alone.
        Assert.Equal(0, world.Miner.SetStarsByCount(1));
        Assert.Equal("800,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
        Assert.Equal("2,0,0,", world.Store.GetString(ScoreMiner.LevelStarsKey));

        world.Miner.ChangeLevelHighScore(0, 900);
        // Three stars against a record of two gain one. That gain, not the full three, goes onto
        // the star total, which moves from 2 to 3.
        Assert.Equal(1, world.Miner.SetStarsByCount(3));
        Assert.Equal("900,0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
        Assert.Equal("3,0,0,", world.Store.GetString(ScoreMiner.LevelStarsKey));
        Assert.Equal(3, world.Store.GetInt(StarContainer.StarsKey));
    }

    [Fact]
    public void AScoreForALevelWithoutARowIsLoggedAndDropped()
    {
        using var world = new FlowWorld(2);
        world.Bare();
        var log = new MemoryLogSink();
        // The capture covers just this call, so the warning found below comes from the score for
        // index 5, for which a two-level table has no row.
        using (Log.Capture(log))
        {
            world.Miner.ChangeLevelHighScore(5, 100);
        }

        Assert.True(log.Contains(LogLevel.Warning, "level index 5"));
        Assert.Equal("0,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
    }

    /// <summary>
    /// A threshold must be exceeded, not just reached: 1000 earns nothing and 1001 earns a star.
    /// Unreadable or missing entries become 0, so "1000,x,3000" is 1000, 0, 3000 and a score of
    /// 1500 passes two. An empty text gives three zeros, which a score of 0 does not exceed but a
    /// score of 1 does.
    /// </summary>
    [Theory]
    [InlineData("1000,2000,3000", 1000, 0)]
    [InlineData("1000,2000,3000", 1001, 1)]
    [InlineData("1000,2000,3000", 3500, 3)]
    [InlineData("1000,x,3000", 1500, 2)]
    [InlineData("1000", 1500, 3)]
    [InlineData("", 0, 0)]
    [InlineData("", 1, 3)]
    public void StarsCountTheThresholdsPassedAndAMissingOrUnreadableThresholdReadsAsZero(string ranges, int score, int stars) =>
        Assert.Equal(stars, ScoreRanges.StarsFor(ScoreRanges.Parse(ranges), score));

    [Fact]
    public void TheWinReportTheFullSnapshotAndALoadGiveTheSameRowsByZeroBasedIndex()
    {
        using var world = new FlowWorld(3);
        world.Store.SetInt(LevelManager.IndexKey, 2);
        world.Store.SetString(ScoreMiner.HighScoresKey, "500,700,0,");
        world.Store.SetString(ScoreMiner.LevelStarsKey, "3,2,0,");
        world.Bare();

        world.Server.GetCurrentCurrencies();
        world.Server.GetStarAndScoresFullSave();
        // Both maps are copied, so whatever the server's own dictionaries do later cannot change
        // what is compared and loaded.
        var snapshot = (Scores: new Dictionary<string, int>(world.Server.HighScores), Stars: new Dictionary<string, int>(world.Server.earn_stars));
        Assert.Equal(new Dictionary<string, int> { ["0"] = 500, ["1"] = 700, ["2"] = 0 }, snapshot.Scores);
        Assert.Equal(new Dictionary<string, int> { ["0"] = 3, ["1"] = 2, ["2"] = 0 }, snapshot.Stars);

        world.Store.SetString(ScoreMiner.HighScoresKey, "0,0,0,");
        world.Store.SetString(ScoreMiner.LevelStarsKey, "0,0,0,");
        // Zeroing the store is not enough, since the table still holds the old rows. Mining again
        // empties it, so the values checked at the end can come only from the load.
        world.Miner.MineScores();
        ServerApiManager.TakeScoresAndStars(world.Miner, Json(snapshot.Scores), Json(snapshot.Stars));

        Assert.Equal("500,700,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
        Assert.Equal("3,2,0,", world.Store.GetString(ScoreMiner.LevelStarsKey));
    }

    [Fact]
    public void ALoadIgnoresKeysThatAreNoLevelIndex()
    {
        using var world = new FlowWorld(2);
        world.Store.SetInt(LevelManager.IndexKey, 2);
        world.Bare();

        // Key "0" is the one usable entry: "-1" and "2" lie outside the two rows, "one" is no
        // number, and "1" names a row but its value cannot be read, so that row stays 0. The star
        // map may be null.
        ServerApiManager.TakeScoresAndStars(
            world.Miner,
            new JsonObject { ["0"] = 40, ["-1"] = 50, ["2"] = 60, ["one"] = 70, ["1"] = "x" },
            null);

        Assert.Equal("40,0,", world.Store.GetString(ScoreMiner.HighScoresKey));
    }

    private static JsonObject Json(Dictionary<string, int> map)
    {
        var json = new JsonObject();
        foreach (var (key, value) in map)
        {
            json[key] = value;
        }

        return json;
    }
}
