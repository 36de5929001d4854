namespace BubbleGame.App.Tests;

/// <summary>The shipped ghost and boss levels, played in a real window by the automatic player from their pins.</summary>
public class BossAndGhostWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // A boss level plays for about two minutes of real time; a loaded machine draws fewer frames in that time.
    private static readonly TimeSpan LevelPatience = TimeSpan.FromMinutes(6);

    /// <summary>Frames far beyond any of these levels: the run ends at the result, the frames only bound a stuck one.</summary>
    private const string Frames = "20000";

    private static readonly string[] Seeds = ["1", "2"];

    [Theory]
    [InlineData(10)]
    [InlineData(17)]
    [InlineData(13)]
    [InlineData(20)]
    public async Task TheAutomaticPlayerWinsAShippedGhostOrBossLevelInTheWindow(int level)
    {
        // Real frames make each run a little different; the automatic player gets a second game on another seed.
        var outcomes = new List<string>();
        foreach (var seed in Seeds)
        {
            var output = await PlayAsync(level, seed);
            if (output.Contains("autoplay: the level is won", StringComparison.Ordinal))
            {
                return;
            }

            outcomes.Add($"seed {seed}: " + output.Split('\n').LastOrDefault(l => l.StartsWith("autoplay: the level is ", StringComparison.Ordinal)));
        }

        Assert.Fail($"level {level} was not won in the window: {string.Join("; ", outcomes)}");
    }

    private async Task<string> PlayAsync(int level, string seed)
    {
        var data = Path.Combine(Path.GetTempPath(), "bubblegame-boss-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The run ends at the level's result: what follows it on the map is the play-through test's.
            using var game = await GameProcess.StartAsync(
                ["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--seed", seed, "--frames", Frames],
                display.Environment,
                data,
                "autoplay: the level is ",
                patience: LevelPatience);
            return game.Output;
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
