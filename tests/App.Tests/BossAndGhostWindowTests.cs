namespace BubbleGame.App.Tests;

/// <summary>The shipped ghost and boss levels, played in a real window by the automatic player from their pins.</summary>
public class BossAndGhostWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    /// <summary>Each level with frames enough for the map, its shots and its bonus shots at about 60 frames a second.</summary>
    [Theory]
    [InlineData(10, 2400)]
    [InlineData(17, 3600)]
    [InlineData(13, 6600)]
    [InlineData(20, 8000)]
    public async Task TheAutomaticPlayerWinsAShippedGhostOrBossLevelInTheWindow(int level, int frames)
    {
        var run = await GameProcess.RunAsync(["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--seed", "1", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)], display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("autoplay: the level is won", run.Output, StringComparison.Ordinal);
    }
}
