/*
 * Runs the game in a window for a set number of frames and judges it by its exit code, its output
 * and the screenshot it saves. The pictures are not compared with stored ones: AssertDrawn counts
 * colours to rule out a blank frame, and the gallery test counts dark and light pixels where a
 * title belongs. That tolerates small rendering differences between machines, but the gallery's
 * fixed coordinates depend on its layout. The remaining tests cover a plain run and a screenshot
 * path that cannot be used.
 */
namespace BubbleGame.App.Tests;

/// <summary>The built game in a real window, on the machine's display or an Xvfb of the test's own.</summary>
public class GameWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bubble-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task ScreenshotSavesTheDrawnFrameWholeAndQuits()
    {
        var shot = Path.Combine(_dir, "shots", "loading.png");

        // The third frame is still the loading screen: an offline start switches to the main scene on the fourth.
        var run = await GameProcess.RunAsync(["--screenshot", shot, "--frames", "3"], display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // The test never creates the `shots` folder, so the game has to. Finding exactly one file
        // there also shows that no partial picture stayed behind.
        Assert.Equal([shot], Directory.GetFiles(Path.GetDirectoryName(shot)!));
        var image = PngImage.Decode(await File.ReadAllBytesAsync(shot));
        Assert.Equal((540, 960), (image.Width, image.Height));

        AssertDrawn(image);
    }

    [Fact]
    public async Task TheGalleryDrawsItsControlsAndPersianTextOverTheWorld()
    {
        var shot = Path.Combine(_dir, "gallery.png");

        var run = await GameProcess.RunAsync(["--scene", "gallery", "--screenshot", shot, "--frames", "20"], display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var image = PngImage.Decode(await File.ReadAllBytesAsync(shot));
        AssertDrawn(image);

        // The card is light and its labels are dark ink: the band of the level title holds both.
        var ink = 0;
        // The band is 240 by 35 pixels, 8400 in total. The limits below ask for more than 300 dark
        // and 3000 light ones, and smoothed letter edges may fall into neither group.
        var paper = 0;
        for (var y = 215; y < 250; y++)
        {
            for (var x = 150; x < 390; x++)
            {
                var (r, g, b) = Rgb(image.PixelAt(x, y));
                // Dark ink may lean towards blue, hence the rising limits: (40, 50, 90) counts, a
                // mid grey of 120 does not.
                ink += r < 90 && g < 100 && b < 130 ? 1 : 0;
                paper += r > 220 && g > 220 && b > 210 ? 1 : 0;
            }
        }

        Assert.True(ink > 300, $"only {ink} ink pixels where the level title is drawn");
        Assert.True(paper > 3000, $"only {paper} card pixels behind the level title");
    }

    private static void AssertDrawn(PngImage image)
    {
        // Counts how often each packed pixel value occurs; the number of keys is the number of
        // distinct colours.
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var pixel = image.PixelAt(x, y);
                counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
            }
        }

        // A blank or cleared-only frame has one colour; the scene's shapes and their smooth edges give many.
        Assert.True(counts.Count >= 16, $"only {counts.Count} distinct colours");
        // For a 540 by 960 frame the limit is 492480 of 518400 pixels. It catches a frame with a
        // few specks of many colours on an otherwise empty background.
        Assert.True(counts.Values.Max() < image.Width * image.Height * 0.95, "one colour fills the frame");
    }

    private static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24), (int)((pixel >> 16) & 0xFF), (int)((pixel >> 8) & 0xFF));

    [Fact]
    public async Task FramesAloneRunsTheLoadingSceneAndQuitsCleanly()
    {
        var run = await GameProcess.RunAsync(["--frames", "5"], display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("scene Loading (0) loaded", run.Output, StringComparison.Ordinal);
        // Only lines that begin with `error:` fail the test, so other text on standard error, such
        // as driver warnings, is tolerated.
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AScreenshotThatCannotBeSavedFailsTheRun()
    {
        // An ordinary file stands where the path needs a folder, so the folder for the picture
        // cannot be created.
        var blocker = Path.Combine(_dir, "not-a-folder");
        await File.WriteAllTextAsync(blocker, "");

        var run = await GameProcess.RunAsync(["--screenshot", Path.Combine(blocker, "shot.png"), "--frames", "2"], display.Environment);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot save a screenshot", run.Errors, StringComparison.Ordinal);
        // The blocking file must be the only one left, so the failed save wrote nothing elsewhere
        // in the folder.
        Assert.Equal([blocker], Directory.GetFiles(_dir, "*", SearchOption.AllDirectories));
    }
}
