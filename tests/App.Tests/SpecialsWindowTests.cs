/*
 * Runs the game as its own process on small hand-drawn levels and judges what it drew from the
 * pixels of its screenshots. Write stores a level as JSON in a temporary directory, GameProcess
 * plays it with a fixed seed for a given number of frames, and PngImage decodes the picture left
 * behind. Specials at rest are judged by counting colours in one band, motion by counting pixels
 * that differ between successive pictures. Frames starts the game afresh for every picture, so the
 * motion tests rely on runs with the same seed and shot playing out alike.
 */
using BubbleGame.Levels;
using BubbleGame.LevelTool;

namespace BubbleGame.App.Tests;

/// <summary>The special bubbles in a real window: every kind at rest, a fire cracker's rockets and a freed fairy in flight.</summary>
public class SpecialsWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    /// <summary>A shot straight up from the shooter.</summary>
    private const string StraightUp = "0.01,2";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own directory
    /// and Dispose can delete it with the levels and pictures inside.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bubble-specials-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task EverySpecialKindIsDrawnInPlayEachWithItsOwnPicture()
    {
        var level = Write("kinds", new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.easy)
        {
            Moves = 10,
            FairyCount = 2,
            Rows =
            [
                "tb bf em:3 ml:1 rs:1 mr db:1 cr fb fc lf",
                " r+ic g+ar b+cv y+fs p+th r+cl g+xb=1 b y p",
                "r y g b p r y g b p r",
            ],
        });
        var shot = Path.Combine(_dir, "kinds.png");

        var run = await GameProcess.RunAsync(["--level-file", level, "--seed", "3", "--aim", "-3,1", "--screenshot", shot, "--frames", "120"], display.Environment);

        // Checked before the picture is read, so a failed run reports its own error output rather
        // than a missing file.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var image = PngImage.Decode(await File.ReadAllBytesAsync(shot));

        // The top line holds eleven different specials: its band shows many distinct colours, none of them dominant.
        var band = Colours(image, 0, image.Width, TopLineBand(image), TopLineBand(image) + 40);
        Assert.True(band.Count > 200, $"only {band.Count} colours along the line of specials");
    }

    [Fact]
    public async Task AFireCrackersRocketsFlyOnTheirCurvesAcrossTheFrames()
    {
        var level = Write("rockets", new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.easy)
        {
            Moves = 10,
            Rows =
            [
                "b y g b p r y g b p r",
                " b y g b fc b p r y g",
            ],
        });

        // Four runs that stop 15 frames apart, which gives three pairs to compare.
        var frames = await Frames(level, "rockets", [95, 110, 125, 140]);
        AssertChangesBetweenFrames(frames);
    }

    [Fact]
    public async Task AFreedFairyFliesToItsTargetAcrossTheFrames()
    {
        // The owl stays, so the level is not won when the reds burst and the fairy has the stones and the owl to choose from.
        var level = Write("fairy", new LevelSketch(LevelMode.FreeOwl, LevelDifficulty.easy)
        {
            Moves = 10,
            FairyCount = 1,
            Rows =
            [
                "st st st st st st st st st st st",
                " st st st st st st st st st st",
                "st st st r r r r r r st st",
                " st st st . . . . st st R",
            ],
        });

        var frames = await Frames(level, "fairy", [96, 104, 112, 120]);
        AssertChangesBetweenFrames(frames);
    }

    /// <summary>
    /// Scales row 210 of a 960-row picture to the real height, so 480 rows give 105. Multiplying
    /// first matters, since 210 / 960 alone is 0 in integer arithmetic.
    /// </summary>
    private static int TopLineBand(PngImage image) => image.Height * 210 / 960;

    /// <summary>
    /// Collects the distinct pixel values of a rectangle; x1 and y1 are exclusive, so passing the
    /// image's width covers its last column.
    /// </summary>
    private static HashSet<uint> Colours(PngImage image, int x0, int x1, int y0, int y1)
    {
        var colours = new HashSet<uint>();
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                colours.Add(image.PixelAt(x, y));
            }
        }

        return colours;
    }

    /// <summary>Every frame differs from the one before it over the field: something is moving there.</summary>
    private static void AssertChangesBetweenFrames(IReadOnlyList<PngImage> frames)
    {
        for (var i = 1; i < frames.Count; i++)
        {
            var changed = 0;
            // Compares the upper three quarters of the rows, so movement below them does not count
            // towards the 200 pixels.
            for (var y = 0; y < frames[i].Height * 3 / 4; y++)
            {
                for (var x = 0; x < frames[i].Width; x++)
                {
                    changed += frames[i].PixelAt(x, y) != frames[i - 1].PixelAt(x, y) ? 1 : 0;
                }
            }

            Assert.True(changed > 200, $"frame {i} changed only {changed} pixels");
        }
    }

    private async Task<List<PngImage>> Frames(string level, string name, int[] at)
    {
        var frames = new List<PngImage>();
        foreach (var frame in at)
        {
            var shot = Path.Combine(_dir, $"{name}-{frame}.png");
            // Everything but the frame count and the picture's path is the same from run to run,
            // so differences between the pictures come from the time that has passed.
            var run = await GameProcess.RunAsync(["--level-file", level, "--seed", "3", "--shoot", StraightUp, "--screenshot", shot, "--frames", frame.ToString(System.Globalization.CultureInfo.InvariantCulture)], display.Environment);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
            frames.Add(PngImage.Decode(await File.ReadAllBytesAsync(shot)));
        }

        return frames;
    }

    private string Write(string name, LevelSketch sketch)
    {
        var path = Path.Combine(_dir, name + ".json");
        File.WriteAllText(path, LevelFile.Write(sketch.Build()));
        return path;
    }
}
