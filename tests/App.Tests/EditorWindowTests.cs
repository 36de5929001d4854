/*
 * Drives the level editor and the face editor from outside: a pointer script is written to a
 * temporary folder, the game runs it in its own process, and the tests then read what is left
 * behind. Three kinds of evidence are checked: the console output for the order of events, the
 * saved JSON read back through the game's own readers, and the pixels of a final screenshot. The
 * scripts hold fixed window coordinates, so moving a control in an editor's layout means changing
 * the script and the sampled pixels with it. Command lines and scripts that must be refused run
 * without a display.
 */
using BubbleGame.Levels;
using BubbleGame.Levels.Editor;

namespace BubbleGame.App.Tests;

/// <summary>
/// The makers' editors in a real window, driven by a pointer script: a level built, saved, play-tested and back in the
/// level editor; an expression dragged and saved in the face editor.
/// </summary>
public class EditorWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    /// <summary>
    /// Close the list, pick yellow, paint line 0 positions 4 to 6, lock each with the inspector, give the level one move,
    /// save it, play it, and shoot once straight up (with seed 3 the shot is yellow and wins).
    /// </summary>
    private const string LevelScript = """
        5 45 865
        6 45 865 left
        8 45 865
        10 404 150
        11 404 150 left
        13 404 150
        15 138 126
        16 138 126 left
        17 168 126 left
        18 198 126 left
        20 198 126
        22 507 107 left
        24 507 107
        26 138 126 left
        28 138 126
        30 364 502 left
        32 364 502
        34 442 655 left
        36 442 655
        38 168 126 left
        40 168 126
        42 364 502 left
        44 364 502
        46 442 655 left
        48 442 655
        50 198 126 left
        52 198 126
        54 364 502 left
        56 364 502
        58 442 655 left
        60 442 655
        62 37 62 left
        64 37 62
        65 type 1
        67 497 62 left
        69 497 62
        72 225 865 left
        74 225 865
        78 495 865 left
        80 495 865
        140 270 192 left
        146 270 192
        """;

    /// <summary>Pick Mimo, drag the mouth 30 pixels to the right, save.</summary>
    private const string FaceScript = """
        5 270 230
        6 270 230 left
        8 270 230
        20 270 322
        21 270 322 left
        23 280 322 left
        25 290 322 left
        27 300 322 left
        29 300 322
        32 315 580 left
        34 315 580
        """;

    /// <summary>
    /// A null value makes GameProcess remove the variable from the child's environment. With no
    /// display to open, a refusal seen under these settings cannot depend on a window.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
    };

    /// <summary>
    /// xUnit creates a new instance for each test case, so files of one case never meet those of
    /// another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bubble-editor-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The cases cover a missing value, an unknown editor, a folder without an editor, editors
    /// combined with a level or a scene, a repeated option, and a pointer script combined with the
    /// automatic player.
    /// </summary>
    [Theory]
    [InlineData("--editor")]
    [InlineData("--editor", "maps")]
    [InlineData("--editor-folder", "/tmp")]
    [InlineData("--editor", "levels", "--level", "2")]
    [InlineData("--editor", "faces", "--scene", "gallery")]
    [InlineData("--editor", "levels", "--editor", "faces")]
    [InlineData("--pointer-script", "script.txt", "--autoplay")]
    public async Task ABadEditorOptionGetsTheUsageAndExitCode2(params string[] args)
    {
        var run = await GameProcess.RunAsync(args, NoDisplay);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--editor levels", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// One fault per case: a line without its second coordinate, a frame number that goes back from
    /// 10 to 5, and the unknown word `grab` where `left` may stand.
    /// </summary>
    [Theory]
    [InlineData("10 5\n")]
    [InlineData("10 5 5 left\n5 1 1\n")]
    [InlineData("10 5 5 grab\n")]
    public async Task APointerScriptThatDoesNotReadIsRefusedBeforeAnyWindowOpens(string script)
    {
        var path = Path.Combine(_dir, "bad-script.txt");
        await File.WriteAllTextAsync(path, script);

        var run = await GameProcess.RunAsync(["--editor", "levels", "--pointer-script", path], NoDisplay);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("the pointer script", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ALevelBuiltWithThePointerIsSavedPlayTestedAndBackInTheEditor()
    {
        var folder = Path.Combine(_dir, "levels");
        var script = Path.Combine(_dir, "level-script.txt");
        var shot = Path.Combine(_dir, "level-editor.png");
        await File.WriteAllTextAsync(script, LevelScript);

        // The seed fixes the colour of the shot, on which the win depends. The last script line is
        // numbered 146, so 320 frames leave time for the shot to land, the level to end and the
        // editor to load again before the screenshot.
        var run = await GameProcess.RunAsync(
            ["--editor", "levels", "--editor-folder", folder, "--pointer-script", script, "--seed", "3", "--screenshot", shot, "--frames", "320"],
            display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("saved as new level 1", run.Output, StringComparison.Ordinal);
        // IndexOf gives -1 when play never started, which the next assertion catches before the
        // value is used as a slice start.
        var played = run.Output.IndexOf("scene Play (2) loaded", StringComparison.Ordinal);
        Assert.True(played > 0, run.Output);
        // Only the output after the play scene is searched, because the editor's first load writes
        // the same line and would satisfy the check by itself.
        Assert.Contains("scene Level Editor (4) loaded", run.Output[played..], StringComparison.Ordinal);

        var level = LevelFile.Read(await File.ReadAllTextAsync(Path.Combine(folder, "level1.json")), "level1.json", withDifficulty: true);
        Assert.Equal(1, level.Info.Moves);
        Assert.All(new[] { 4, 5, 6 }, p => Assert.True(level.Units[p] is { Content: UnitContents.BubbleYello, IsLock: true }));
        // Together with the check above, this proves that the clicks painted nothing else.
        Assert.Equal(3, level.Units.Count(u => u.Content != UnitContents.Null));

        // Back in the editor the three yellow bubbles stand in line 0 of the grid, and the palette is drawn beside it.
        var frame = PngImage.Decode(await File.ReadAllBytesAsync(shot));
        Assert.All(new[] { 138, 168, 198 }, x => Assert.True(IsYellow(frame.PixelAt(x, 124)), $"no yellow bubble at ({x}, 124)"));
        // The cells are 30 pixels apart (138, 168, 198), so 228 is the next one, which was never
        // painted. It shows that the yellow test does not simply match the background.
        Assert.False(IsYellow(frame.PixelAt(228, 124)));
        Assert.True(IsYellow(frame.PixelAt(404, 150)), "the palette's yellow bubble is not drawn");

        // The saved file plays in the game as well.
        var game = await GameProcess.RunAsync(["--level-file", Path.Combine(folder, "level1.json"), "--frames", "90"], display.Environment);
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Errors}");
        Assert.Contains("scene Play (2) loaded", game.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AnExpressionDraggedInTheFaceEditorIsSavedAndGetsItsButton()
    {
        var folder = Path.Combine(_dir, "faces");
        var script = Path.Combine(_dir, "face-script.txt");
        var shot = Path.Combine(_dir, "face-editor.png");
        await File.WriteAllTextAsync(script, FaceScript);

        var run = await GameProcess.RunAsync(
            ["--editor", "faces", "--editor-folder", folder, "--pointer-script", script, "--screenshot", shot, "--frames", "60"],
            display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // The file is named after the character's number, not its place in the list, so both
        // lookups are needed to find what the editor wrote for the first character.
        var text = await File.ReadAllTextAsync(Path.Combine(folder, MimicScenes.FileName(MimicScenes.CharacterNumber(0))));
        Assert.True(MimicController.TryRead(text, out var file, out var error), error);
        var look = Assert.Single(file.m);
        Assert.Equal("Untitled-1", look.n);
        // A range leaves room for rounding between pixels and the stored units. A mouth left at 0
        // would fail, and so would one dragged to the left.
        Assert.InRange(look.o[5].p.x, 0.2f, 0.45f);

        // The reloaded scene shows Mimo's sky-blue head over the light-blue backdrop.
        var frame = PngImage.Decode(await File.ReadAllBytesAsync(shot));
        var (r, g, b) = Rgb(frame.PixelAt(200, 250));
        // Blue must lead red by more than 20 and green must lie above red: (120, 190, 240) passes,
        // while a grey such as (200, 200, 200) fails.
        Assert.True(b > r + 20 && g > r, $"no sky-blue head at (200, 250): {r},{g},{b}");
    }

    /// <summary>
    /// Wide limits allow for shading on the bubble: (250, 200, 40) counts as yellow, while white
    /// fails on its blue of 255 and red on its low green.
    /// </summary>
    private static bool IsYellow(uint pixel)
    {
        var (r, g, b) = Rgb(pixel);
        return r > 180 && g > 130 && b < 110;
    }

    /// <summary>
    /// Red sits in the top byte and the lowest byte is dropped: 0x336699FF gives (51, 102, 153).
    /// </summary>
    private static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24), (int)((pixel >> 16) & 0xFF), (int)((pixel >> 8) & 0xFF));
}
