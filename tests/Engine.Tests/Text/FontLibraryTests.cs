/*
 * Checks how the font library loads a folder and picks a face for a family and weight. The lookup
 * tests use the library shared through TestFonts, while the loading tests build their own folder
 * and delete it in a finally block.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Text;

namespace BubbleGame.Engine.Tests.Text;

public sealed class FontLibraryTests
{
    /// <summary>
    /// With Regular at 400 and Bold at 700, Medium at 500 is nearer to Regular and SemiBold at 600
    /// nearer to Bold. The weight 550 is 150 away from both, and the tie goes to Bold.
    /// </summary>
    [Theory]
    [InlineData(FontWeight.Regular, FontWeight.Regular)]
    [InlineData(FontWeight.Bold, FontWeight.Bold)]
    [InlineData(FontWeight.Light, FontWeight.Regular)]
    [InlineData(FontWeight.Medium, FontWeight.Regular)]
    [InlineData(FontWeight.SemiBold, FontWeight.Bold)]
    [InlineData((FontWeight)550, FontWeight.Bold)]
    [InlineData(FontWeight.Black, FontWeight.Bold)]
    public void TheNearestShippedWeightIsChosen(FontWeight asked, FontWeight given)
    {
        var face = TestFonts.Library.Get("vazirmatn", asked);

        Assert.Equal(FontLibrary.DefaultFamily, face.Family);
        Assert.Equal(given, face.Weight);
    }

    [Fact]
    public void AnUnknownFamilyFallsBackToTheDefaultAndIsLoggedOnce()
    {
        var sink = new MemoryLogSink();
        // Capture must start before the first lookup. The library is shared and warns once per
        // unknown name, so another test asking for "NoSuchFont" could use up the warning.
        using var _ = Log.Capture(sink);

        var first = TestFonts.Library.Get("NoSuchFont", FontWeight.Bold);
        TestFonts.Library.Get("NoSuchFont");

        Assert.Equal(FontLibrary.DefaultFamily, first.Family);
        Assert.Equal(FontWeight.Bold, first.Weight);
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("NoSuchFont", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenFontFileIsLoggedAndSkipped()
    {
        var folder = Directory.CreateTempSubdirectory("fonts").FullName;
        try
        {
            File.Copy(Path.Combine(FontLibrary.DefaultFolder, "Vazirmatn-Regular.ttf"), Path.Combine(folder, "Good.ttf"));
            File.WriteAllText(Path.Combine(folder, "Broken.ttf"), "not a font");
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "ignored");
            var sink = new MemoryLogSink();
            using var _ = Log.Capture(sink);

            // Declared inside the try block, the library is disposed before the finally block
            // deletes the folder it loaded from.
            using var library = FontLibrary.Load(folder);

            // One face remains: the broken font is dropped with an error and the text file is not
            // taken for a font.
            var face = Assert.Single(library.Faces);
            Assert.EndsWith("Good.ttf", face.Path, StringComparison.Ordinal);
            Assert.Single(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Broken.ttf", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// An existing folder without fonts and a folder that does not exist give different exceptions,
    /// so the caller can tell the two apart.
    /// </summary>
    [Fact]
    public void AFolderWithoutFontsIsAClearError()
    {
        var folder = Directory.CreateTempSubdirectory("fonts").FullName;
        try
        {
            Assert.Throws<FileNotFoundException>(() => FontLibrary.Load(folder));
            Assert.Throws<DirectoryNotFoundException>(() => FontLibrary.Load(Path.Combine(folder, "missing")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
