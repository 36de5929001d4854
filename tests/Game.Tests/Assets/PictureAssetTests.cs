/*
 * Checks the committed pictures against three sources: the manifest, the enums whose members need
 * a picture, and the art tool's own painting. The manifest-driven tests get their entries from
 * Listed, which parses manifest.json anew on each call, and decode the files to look at raw
 * pixels. The remaining tests exercise PictureShelf itself: they write small Fixture pictures to a
 * scratch folder, disturb it, and compare the findings of Check or the notes of Write with exact
 * texts.
 */
using System.Text.Json;
using BubbleGame.ArtTool;
using BubbleGame.Engine;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Files;
using SkiaSharp;

namespace BubbleGame.Game.Tests.Assets;

/// <summary>
/// The pictures committed under assets/pictures: what the manifest promises, that every cell content and add-on has
/// its picture, that the files are exactly what the art tool paints, and how the tool's folder check and rewrite
/// treat a folder that has drifted.
/// </summary>
public sealed class PictureAssetTests : IDisposable
{
    private static readonly string Folder = RepositoryFolder.Of("assets", "pictures");

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// empty folder and Dispose removes it afterwards.
    /// </summary>
    private readonly DirectoryInfo _scratch = Directory.CreateTempSubdirectory("bubblegame-pictures-");

    public void Dispose() => _scratch.Delete(recursive: true);

    public static TheoryData<string> ManifestFiles() => new(Listed().Select(e => e.File));

    [Theory]
    [MemberData(nameof(ManifestFiles))]
    public void EveryListedPictureLoadsAsAPngOfItsStatedSizeWithRealContent(string file)
    {
        // Single also fails the test when two manifest entries name the same file.
        var entry = Listed().Single(e => e.File == file);
        var bytes = File.ReadAllBytes(Path.Combine(Folder, file));

        var image = ImageLoader.LoadPng(bytes, file);
        Assert.Equal((entry.Width, entry.Height), (image.Width, image.Height));

        var pixels = image.Pixels;
        var clear = 0;
        var solid = 0;
        var visible = 0;
        var colours = new HashSet<int>();
        // Pixels are four bytes each, red, green, blue, alpha, so the index moves by four.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var alpha = pixels[i + 3];
            if (alpha == 0)
            {
                clear++;
            }
            else
            {
                // Each channel keeps its top five bits and takes its own five-bit place in the
                // number, so near-equal shades count once: 200 and 207 both become 25, while 208
                // becomes 26. Fully transparent pixels are not counted as colours.
                colours.Add((pixels[i] >> 3) | ((pixels[i + 1] >> 3) << 5) | ((pixels[i + 2] >> 3) << 10) | ((alpha >> 3) << 15));
                visible += alpha >= 128 ? 1 : 0;
                solid += alpha == 255 ? 1 : 0;
            }
        }

        var area = entry.Width * entry.Height;
        if (entry.Opaque)
        {
            Assert.True(solid == area, $"{file} is said to be opaque but {area - solid} pixels are see-through");
        }
        else
        {
            // A picture not marked opaque needs at least one fully clear pixel and at least a
            // fiftieth of its area at half alpha or more: 200 pixels for a 100 by 100 picture.
            Assert.True(clear > 0, $"{file} has no transparent surround");
            Assert.True(visible >= area / 50, $"{file} is almost empty: {visible} of {area} pixels show");
        }

        Assert.True(colours.Count >= 8, $"{file} is nearly flat: {colours.Count} shades");
    }

    [Theory]
    [InlineData("UnitContents", "content_")]
    [InlineData("UnitAddOns", "addon_")]
    public void EveryCellContentAndAddOnThatIsDrawnHasItsPicture(string enumName, string prefix)
    {
        // The enum is looked up by its text name, so renaming it breaks this test only at run
        // time; throwOnError makes that a clear failure.
        var type = typeof(LevelData).Assembly.GetType("BubbleGame.Levels." + enumName, throwOnError: true)!;
        // The member with value 0 is left out and needs no picture.
        var drawn = Enum.GetValues(type).Cast<Enum>().Where(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) != 0).Select(v => v.ToString()).ToList();
        var names = Listed().Select(e => e.Name).ToHashSet(StringComparer.Ordinal);

        Assert.NotEmpty(drawn);
        var unpainted = drawn.Where(member => !names.Contains(prefix + member)).ToList();
        // The reverse check: a picture with this prefix must be named after a drawn member, alone
        // or followed by an underscore and a variant. With a member Foo, content_Foo and
        // content_Foo_2 pass, but content_Foo2 does not.
        var unknown = names.Where(n => n.StartsWith(prefix, StringComparison.Ordinal) && !drawn.Any(m => n == prefix + m || n.StartsWith(prefix + m + "_", StringComparison.Ordinal))).ToList();

        Assert.Equal([], unpainted);
        Assert.Equal([], unknown);
    }

    [Fact]
    public void StretchablePicturesHaveBordersThatFitAndAMiddleThatIsTheSameInEveryColumn()
    {
        var sliced = Listed().Where(e => e.Slice is not null).ToList();
        // Without this, a manifest that lost all its slices would let the loop pass without
        // checking anything.
        Assert.NotEmpty(sliced);
        var smeared = new List<string>();
        foreach (var entry in sliced)
        {
            var (left, top, right, bottom) = entry.Slice!.Value;
            // Strictly less leaves at least one column and one row between the borders. At width
            // 64 with borders of 20 on each side, columns 21 to 43 are compared with column 20.
            Assert.True(left + right < entry.Width && top + bottom < entry.Height, $"{entry.File}: borders {entry.Slice} leave no middle");
            var image = ImageLoader.LoadPng(Path.Combine(Folder, entry.File));
            var odd = FirstUnevenColumn(image, left, entry.Width - right);
            if (odd is { } at)
            {
                smeared.Add($"{entry.File}: column {at.X} differs from column {left} at row {at.Y}");
            }
        }

        Assert.True(smeared.Count == 0, string.Join(Environment.NewLine, smeared));
    }

    /// <summary>The first pixel in the columns from..to−1 that differs from column from by more than rounding.</summary>
    private static SKPointI? FirstUnevenColumn(ImageData image, int from, int to)
    {
        var pixels = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            // The offset of the row's first byte: rows follow each other without padding, four
            // bytes to a pixel.
            var row = y * image.Width * 4;
            for (var x = from + 1; x < to; x++)
            {
                for (var channel = 0; channel < 4; channel++)
                {
                    // Bytes are subtracted as int, so the difference may be negative and Math.Abs
                    // is needed. Differences up to the tolerance pass.
                    if (Math.Abs(pixels[row + (x * 4) + channel] - pixels[row + (from * 4) + channel]) > PictureShelf.Tolerance)
                    {
                        return new SKPointI(x, y);
                    }
                }
            }
        }

        return null;
    }

    [Fact]
    public void TheCommittedFolderHoldsExactlyWhatTheToolPaints()
    {
        // When this fails after a deliberate change to the painting, the committed files have to
        // be written again by the tool.
        Assert.Empty(new PictureShelf(Folder).Check(PictureBook.All()));
    }

    [Fact]
    public void TheBookNamesEachPictureOnceInAPlainFileName()
    {
        var names = PictureBook.All().Select(p => p.FileName).ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, n => Assert.True(Manifest.IsPlainPng(n), n));
    }

    [Fact]
    public void ACheckNamesEveryMissingChangedAndStrayFileAndAStaleManifest()
    {
        var shelf = new PictureShelf(_scratch.FullName);
        // The folder must check clean before it is disturbed, so that the findings below come from
        // the changes alone.
        shelf.Write(Fixture("dot_red", SKColors.Red, "dot_blue", SKColors.Blue));
        Assert.Empty(shelf.Check(Fixture("dot_red", SKColors.Red, "dot_blue", SKColors.Blue)));

        File.Delete(Path.Combine(_scratch.FullName, "dot_blue.png"));
        File.WriteAllBytes(Path.Combine(_scratch.FullName, "stray.png"), PictureRenderer.Render(Fixture("stray", SKColors.Green)[0]));
        // Against the files on disk, dot_red has another colour, dot_blue was deleted, dot_new was
        // never written and stray.png is in no fixture: one finding each, besides the outdated
        // manifest.
        var findings = shelf.Check(Fixture("dot_red", SKColors.Orange, "dot_blue", SKColors.Blue, "dot_new", SKColors.Green));

        // The order is part of the expectation: the manifest first, then the pictures in the order
        // given, then stray files.
        Assert.Collection(
            findings,
            f => Assert.Equal("manifest.json differs from the pictures painted now", f),
            f => Assert.StartsWith("dot_red.png differs by up to ", f),
            f => Assert.Equal("dot_blue.png is missing", f),
            f => Assert.Equal("dot_new.png is missing", f),
            f => Assert.Equal("stray.png is not painted by the tool", f));
    }

    [Fact]
    public void ACheckOfAMissingFolderOrAFileThatIsNoPngSaysSo()
    {
        var missing = Path.Combine(_scratch.FullName, "nowhere");
        Assert.Equal([$"{missing} does not exist"], new PictureShelf(missing).Check(Fixture("dot", SKColors.Red)));

        var shelf = new PictureShelf(_scratch.FullName);
        shelf.Write(Fixture("dot", SKColors.Red));
        // The file still exists under its listed name and the manifest is untouched, so the
        // unreadable picture must be the single finding.
        File.WriteAllText(Path.Combine(_scratch.FullName, "dot.png"), "not a picture");

        Assert.Equal(["dot.png is not a readable PNG"], shelf.Check(Fixture("dot", SKColors.Red)));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(60, false)]
    public void PixelsThatDifferOnlyByRoundingCountAsTheSamePicture(int nudge, bool same)
    {
        var picture = Fixture("dot", new SKColor(100, 120, 140))[0];
        var painted = PictureRenderer.Render(picture);
        using var bitmap = PictureShelf.Decode(painted)!;
        // Pixel (8, 8) lies well inside the dot of radius 6 around the centre, so it has the plain
        // fill colour. Its red of 100 plus the largest nudge, 60, still fits a byte.
        var pixel = bitmap.GetPixel(8, 8);
        bitmap.SetPixel(8, 8, new SKColor((byte)(pixel.Red + nudge), pixel.Green, pixel.Blue, pixel.Alpha));
        var stored = PictureRenderer.Encode(bitmap);

        // The stored bytes must differ even for the accepted nudges; this shows that Difference
        // compares decoded pixels, not files. A channel may be off by 2, but 3 is reported.
        Assert.False(stored.AsSpan().SequenceEqual(painted));
        Assert.Equal(same, PictureShelf.Difference(stored, painted) is null);
    }

    [Fact]
    public void ARewriteRemovesWhatTheLastManifestListedAndLeavesEveryOtherFileAlone()
    {
        var shelf = new PictureShelf(_scratch.FullName);
        shelf.Write(Fixture("kept", SKColors.Red, "dropped", SKColors.Blue));
        var outside = Path.Combine(_scratch.FullName, "..", _scratch.Name + "-outside.png");
        File.WriteAllBytes(outside, [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(_scratch.FullName, "mine.png"), [1, 2, 3]);
        var manifest = Path.Combine(_scratch.FullName, Manifest.FileName);
        // The manifest now lists a path that climbs out of the folder in place of kept.png. The
        // rewrite deletes what the old manifest lists and the new book lacks, so this entry would
        // lead it to the outside file.
        File.WriteAllText(manifest, File.ReadAllText(manifest).Replace("\"kept.png\"", $"\"../{_scratch.Name}-outside.png\"", StringComparison.Ordinal));

        try
        {
            var notes = shelf.Write(Fixture("kept", SKColors.Red));

            // Of the three candidates only dropped.png goes: the outside file is not in the
            // folder, and mine.png was never listed.
            Assert.Equal(["removed dropped.png, no longer painted"], notes);
            Assert.True(File.Exists(outside), "a name that leaves the folder was followed");
            Assert.True(File.Exists(Path.Combine(_scratch.FullName, "mine.png")));
            Assert.Empty(Directory.EnumerateFiles(_scratch.FullName, "*.tmp"));
            Assert.Equal(["mine.png is not painted by the tool"], shelf.Check(Fixture("kept", SKColors.Red)));
        }
        finally
        {
            // This file lies beside the scratch folder, so Dispose would not remove it.
            File.Delete(outside);
        }
    }

    [Fact]
    public void AManifestThatIsNotJsonIsIgnoredByARewrite()
    {
        var shelf = new PictureShelf(_scratch.FullName);
        File.WriteAllText(Path.Combine(_scratch.FullName, Manifest.FileName), "{ broken");

        // An unreadable manifest gives no list of old files, so nothing is removed and no note
        // returned. The check that follows shows that a valid manifest has replaced it.
        Assert.Empty(shelf.Write(Fixture("dot", SKColors.Red)));
        Assert.Empty(shelf.Check(Fixture("dot", SKColors.Red)));
    }

    /// <summary>Tiny pictures of one dot each, given as name and colour pairs.</summary>
    private static List<Picture> Fixture(params object[] namesAndColours)
    {
        var pictures = new List<Picture>();
        for (var i = 0; i < namesAndColours.Length; i += 2)
        {
            // Declared inside the loop, so each painting callback captures its own colour rather
            // than sharing the last one.
            var colour = (SKColor)namesAndColours[i + 1];
            pictures.Add(Picture.Square((string)namesAndColours[i], 16, p =>
            {
                using var dot = Shapes.Circle(8f, 8f, 6f);
                p.Fill(dot, colour);
            }));
        }

        return pictures;
    }

    private sealed record Entry(string Name, string File, int Width, int Height, bool Opaque, (int, int, int, int)? Slice);

    private static List<Entry> Listed()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, Manifest.FileName)));
        // ToList has to run before the method returns: the query is lazy, and the document it
        // reads is disposed at that point. A missing "opaque" counts as false and a missing
        // "slice" becomes null; any other missing property throws.
        return document.RootElement.GetProperty("pictures").EnumerateArray().Select(e => new Entry(
            e.GetProperty("name").GetString()!,
            e.GetProperty("file").GetString()!,
            e.GetProperty("width").GetInt32(),
            e.GetProperty("height").GetInt32(),
            e.TryGetProperty("opaque", out var opaque) && opaque.GetBoolean(),
            e.TryGetProperty("slice", out var s)
                ? (s.GetProperty("left").GetInt32(), s.GetProperty("top").GetInt32(), s.GetProperty("right").GetInt32(), s.GetProperty("bottom").GetInt32())
                : null)).ToList();
    }
}
