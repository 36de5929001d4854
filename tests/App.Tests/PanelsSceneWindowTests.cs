namespace BubbleGame.App.Tests;

/// <summary>The settings panel and the lives panel of the panels scene, drawn by the built game in a real window.</summary>
public class PanelsSceneWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bubble-panels-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task TheSettingsPanelOpensOverTheLivesPanelWithTheirPersianTexts()
    {
        var shot = Path.Combine(_dir, "panels.png");

        var run = await GameProcess.RunAsync(["--scene", "panels", "--screenshot", shot, "--frames", "60"], display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("scene Panels (101) loaded", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
        var image = PngImage.Decode(await File.ReadAllBytesAsync(shot));
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The open card is light with its title in dark ink, at full strength: the panel has grown and faded in.
        var (titleInk, card) = Count(image, 180, 215, 360, 280, IsInk, IsCard);
        Assert.True(titleInk > 300, $"only {titleInk} ink pixels in the settings title");
        Assert.True(card > 3000, $"only {card} card pixels around the settings title");

        // The music and sound switches show the on picture (nothing stored: both on).
        var (green, _) = Count(image, 110, 325, 200, 445, IsGreen, static _ => false);
        Assert.True(green > 5000, $"only {green} on-picture pixels on the two switches");

        // Behind the panel's shade, the lives panel still shows its red heart and the "full" text.
        var (heart, _) = Count(image, 375, 50, 435, 110, IsDimRed, static _ => false);
        Assert.True(heart > 2000, $"only {heart} heart pixels in the lives panel");
        var (timerInk, dimCard) = Count(image, 200, 55, 320, 105, IsDimInk, IsDimCard);
        Assert.True(timerInk > 150, $"only {timerInk} ink pixels in the lives timer");
        Assert.True(dimCard > 2000, $"only {dimCard} shaded card pixels behind the lives timer");
    }

    private static (int First, int Second) Count(PngImage image, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> first, Func<(int R, int G, int B), bool> second)
    {
        var a = 0;
        var b = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = image.PixelAt(x, y);
                var rgb = ((int)(p >> 24), (int)((p >> 16) & 0xFF), (int)((p >> 8) & 0xFF));
                a += first(rgb) ? 1 : 0;
                b += second(rgb) ? 1 : 0;
            }
        }

        return (a, b);
    }

    private static bool IsInk((int R, int G, int B) c) => c.R < 90 && c.G < 100 && c.B < 130;

    private static bool IsCard((int R, int G, int B) c) => c.R > 220 && c.G > 220 && c.B > 210;

    private static bool IsGreen((int R, int G, int B) c) => c.G > 150 && c.R < 100 && c.B < 150;

    private static bool IsDimRed((int R, int G, int B) c) => c.R > 100 && c.G < 60 && c.B < 70;

    private static bool IsDimInk((int R, int G, int B) c) => c.R < 50 && c.G < 55 && c.B < 75;

    private static bool IsDimCard((int R, int G, int B) c) => c.R is > 115 and < 150 && c.G is > 115 and < 150;
}
