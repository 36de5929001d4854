namespace BubbleGame.App.Tests;

/// <summary>The shipped ghost and boss levels, played in a real window by the automatic player from their pins.</summary>
public class BossAndGhostWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // A boss level plays for about two minutes of real time; a loaded machine draws fewer frames in that time.
    private static readonly TimeSpan LevelPatience = TimeSpan.FromMinutes(6);

    /// <summary>Each level with frames enough for the map, its shots and its bonus shots at about 60 frames a second.</summary>
    [Theory]
    [InlineData(10, 2400)]
    [InlineData(17, 3600)]
    [InlineData(13, 6600)]
    [InlineData(20, 8000)]
    public async Task TheAutomaticPlayerWinsAShippedGhostOrBossLevelInTheWindow(int level, int frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "bubblegame-boss-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The run ends at the level's result: what follows it on the map is the play-through test's.
            using var game = await GameProcess.StartAsync(
                ["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--seed", "1", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)],
                display.Environment,
                data,
                "autoplay: the level is ",
                patience: LevelPatience);

            Assert.Contains("autoplay: the level is won", game.Output, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
