/*
 * Checks that the shipped road parts agree with the data they depend on: the built-in chapter
 * ends, the level files, the backend's part count and the road painted in the chapter pictures.
 * The parts are read from the repository's content folder once and shared by both tests, which
 * only read them.
 */
using BubbleGame.ArtTool;
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Foundation.Config;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.TestSupport.Files;

namespace BubbleGame.Game.Tests.Meta;

/// <summary>The shipped road parts against the shipped levels, the built-in chapter table and the painted chapters.</summary>
public class ShippedRoadPartsTests
{
    private static readonly List<RoadPartFile> Parts = RoadPartFile.ReadFolder(RepositoryFolder.Of("content", "roadparts"));

    [Fact]
    public void EveryChapterHasAPartWithAPinPerLevelEndingOnABossLevel()
    {
        var chapters = ConfigDefaults.BossFightLevels;
        var levels = Directory.GetFiles(RepositoryFolder.Of("content", "levels"), "level*.json").Length;

        Assert.Equal(chapters.Length, Parts.Count);
        using var host = new EngineHost(new HostOptions { FrameClock = new ManualFrameClock(), Input = new ManualInputSource() });
        Assert.Equal(chapters.Length, host.CreateObject("Backend").AddComponent<ServerApiManager>().shipingPartCount);
        Assert.Equal(levels, chapters[^1]);
        for (var k = 0; k < chapters.Length; k++)
        {
            // A chapter's pin count is its end less the previous end; the first chapter counts
            // from zero. Ends of 20 and 40 give the second part 20 pins.
            Assert.Equal(chapters[k] - (k == 0 ? 0 : chapters[k - 1]), Parts[k].Pins.Count);
            // Levels are numbered from zero, so a chapter ending at 20 has level 19 as its last.
            var last = LevelFile.Parse(File.ReadAllText(RepositoryFolder.Of("content", "levels", Main.FileName(chapters[k] - 1))), "last");
            Assert.Equal(LevelMode.Boss, Cash.GetLevel(last, "last").Info.GameMode);
        }
    }

    [Fact]
    public void ThePinsAndTheRoadLieOnTheRoadPaintedUnderThem()
    {
        Assert.Equal(ChapterPictures.PartHeights, Parts.Select(p => p.Height));
        foreach (var part in Parts)
        {
            Assert.Equal(MapRoad.PartWidth, part.Width);
            // A height of whole periods brings the road back to the same phase at the top of a
            // part, so stacked parts join without a step.
            Assert.Equal(0f, part.Height % MapRoad.Period);
            Assert.All(part.Pins.Concat(part.Road), p => Assert.Equal(MapRoad.X(p.Y), p.X, 0.02f));
        }
    }
}
