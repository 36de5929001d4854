/*
 * Covers decoding PNG files and bytes into RGBA pixels, either at once, on first read or ahead of
 * need, and loading a folder of them as a SpriteLibrary. Gradient makes the pixels, Encode turns
 * them into real image bytes with SkiaSharp, and Write stores them in a temporary folder. Tests
 * about logged problems capture the log before the call that may report them, then count the error
 * lines.
 */
using System.Collections.Concurrent;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Tests.Files;
using BubbleGame.Engine.Tests.UI;
using BubbleGame.Engine.UI;
using SkiaSharp;

namespace BubbleGame.Engine.Tests.Drawing;

public class ImageLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so files
    /// written by one test are not seen by another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void APngComesBackPixelForPixelTopRowFirstAndNotPremultiplied()
    {
        // Two thirds of these pixels are partly transparent, so a decoder that multiplied colour
        // by alpha would return different bytes and fail the comparison.
        var pixels = Gradient(5, 3);
        var path = Write("pic.png", Encode(5, 3, pixels, SKEncodedImageFormat.Png));

        var fromFile = ImageLoader.LoadPng(path);
        var fromBytes = ImageLoader.LoadPng(File.ReadAllBytes(path), "pic");

        Assert.Equal((5, 3), (fromFile.Width, fromFile.Height));
        Assert.Equal(pixels, fromFile.Pixels);
        Assert.Equal(pixels, fromBytes.Pixels);
    }

    /// <summary>
    /// The second value chooses the bytes: "truncated" and "jpeg" are built from a real picture in
    /// the test, and any other value is itself written as ASCII text. The first value only labels a
    /// failure.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "text", "not an image" },
        { "empty", "" },
        { "cut short", "truncated" },
        { "a JPEG named .png", "jpeg" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileGivesAnErrorNamingIt(string why, string kind)
    {
        var png = Encode(16, 16, Gradient(16, 16), SKEncodedImageFormat.Png);
        byte[] bytes = kind switch
        {
            "truncated" => png[..(png.Length / 2)],
            "jpeg" => Encode(16, 16, Gradient(16, 16), SKEncodedImageFormat.Jpeg),
            _ => System.Text.Encoding.ASCII.GetBytes(kind),
        };
        var path = Write("broken.png", bytes);

        // The message must hold the whole path, so that a log reader can tell which file to
        // replace.
        var e = Assert.Throws<ImageFormatException>(() => ImageLoader.LoadPng(path));
        Assert.True(e.Message.Contains(path, StringComparison.Ordinal), $"{why}: {e.Message}");
    }

    [Fact]
    public void DeferredPngBytesKnowTheirSizeAtOnceAndDecodeOnFirstRead()
    {
        var pixels = Gradient(6, 4);

        var image = ImageLoader.DeferPng(Encode(6, 4, pixels, SKEncodedImageFormat.Png), "deferred");

        // IsDecoded has to be checked before Pixels is touched, because reading Pixels is what
        // triggers the decode.
        Assert.Equal((6, 4, false), (image.Width, image.Height, image.IsDecoded));
        Assert.Equal(pixels, image.Pixels);
    }

    [Fact]
    public void DeferredPngBytesWithABadHeaderAreRefusedAtOnceAndABadBodyIsTransparentWithOneError()
    {
        var png = Encode(6, 4, Gradient(6, 4), SKEncodedImageFormat.Png);
        Assert.Throws<ImageFormatException>(() => ImageLoader.DeferPng(System.Text.Encoding.ASCII.GetBytes("not a picture at all, no"), "text"));
        // A PNG starts with an 8-byte signature and a 25-byte header chunk, 33 bytes in all.
        // Cutting at 20 ends inside the header, before the height, so the size can't be known;
        // cutting at 40 below keeps the header whole and damages only what follows.
        Assert.Throws<ImageFormatException>(() => ImageLoader.DeferPng(png[..20], "short"));
        // The capture starts after the two refusals, so the single error counted below can come
        // only from the cut picture.
        var sink = new MemoryLogSink();
        using var _ = Log.Capture(sink);

        var cut = ImageLoader.DeferPng(png[..40], "cut");

        Assert.Equal(new byte[6 * 4 * 4], cut.Pixels);
        Assert.Contains("cut", Assert.Single(sink.Lines, l => l.Level == LogLevel.Error).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileSaysWhichOne()
    {
        var path = Path.Combine(_folder.Path, "gone.png");
        var e = Assert.Throws<FileNotFoundException>(() => ImageLoader.LoadPng(path));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderLoadsEveryPngByFileNameAndSkipsBrokenOnesWithALoggedError()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Capture(sink);
        // At 20 pixels per unit, 40 by 20 pixels gives the world size of 2 by 1 checked below.
        var red = Gradient(40, 20);
        Write("bubble_red.png", Encode(40, 20, red, SKEncodedImageFormat.Png));
        Write("ARROW.PNG", Encode(2, 2, Gradient(2, 2), SKEncodedImageFormat.Png));
        Write("torn.png", "junk"u8.ToArray());
        Write("readme.txt", "not a picture"u8.ToArray());
        Directory.CreateDirectory(Path.Combine(_folder.Path, "nested"));
        Write(Path.Combine("nested", "inner.png"), Encode(2, 2, Gradient(2, 2), SKEncodedImageFormat.Png));

        var library = SpriteLibrary.LoadFolder(_folder.Path, pixelsPerUnit: 20f);

        // Names lose their extension, .PNG counts as well as .png, and neither the text file nor
        // the picture in the nested folder is listed.
        Assert.Equal(["ARROW", "bubble_red"], library.Names);
        var sprite = library.Get("bubble_red");
        Assert.Equal((2f, 1f), (sprite.WorldWidth, sprite.WorldHeight));
        Assert.Equal(red, sprite.Image.Pixels);
        Assert.False(library.TryGet("torn", out var _));
        // Single also shows that readme.txt was passed over silently: only a broken .png is worth
        // an error.
        var error = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(Path.Combine(_folder.Path, "torn.png"), error.Message, StringComparison.Ordinal);
        Assert.Contains("torn", Assert.Throws<KeyNotFoundException>(() => library.Get("torn")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderDecodesAPictureOnlyWhenItsPixelsAreFirstReadAndACutOneReadsTransparent()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Capture(sink);
        var red = Gradient(40, 20);
        Write("bubble_red.png", Encode(40, 20, red, SKEncodedImageFormat.Png));
        // The first 40 bytes still hold the full header, so this picture joins the library with a
        // known size, unlike a file of junk, and its damage shows only when the pixels are read.
        Write("cut.png", Encode(30, 10, Gradient(30, 10), SKEncodedImageFormat.Png)[..40]);

        var library = SpriteLibrary.LoadFolder(_folder.Path, pixelsPerUnit: 10f);

        var whole = library.Get("bubble_red");
        var cut = library.Get("cut");
        Assert.False(whole.Image.IsDecoded);
        Assert.Equal((4f, 2f, 3f, 1f), (whole.WorldWidth, whole.WorldHeight, cut.WorldWidth, cut.WorldHeight));
        Assert.Empty(sink.Lines);

        Assert.Equal(red, whole.Image.Pixels);
        Assert.Equal(new byte[30 * 10 * 4], cut.Image.Pixels);
        // The second read must give the same transparent pixels without decoding again, which
        // would log a second error.
        Assert.Equal(new byte[30 * 10 * 4], cut.Image.Pixels);
        var error = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("cut.png", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void APictureShownByAnActiveImageOrSpriteDecodesAheadOnceAndAHiddenOneWaitsForItsFirstRead()
    {
        // A concurrent dictionary is needed because decoding ahead may run the factory on another
        // thread while the test polls the counts.
        var calls = new ConcurrentDictionary<string, int>();
        Sprite Counted(string name) => new(name, ImageData.Deferred(2, 1, name, () =>
        {
            calls.AddOrUpdate(name, 1, (_, n) => n + 1);
            return new byte[8];
        }));

        var ui = new UiFixture();
        var shown = Counted("shown");
        var image = UiFixture.AddImage(ui.Root, "Shown", 0, 0, 10, 10);
        image.Sprite = shown;
        // Assigning the same sprite again must not start a second decode; the count of 1 checked
        // below would become 2.
        image.Sprite = shown;
        var hidden = Counted("hidden");
        var panel = UiFixture.Element(ui.Root, "Panel", 0, 0, 10, 10);
        // The panel is switched off before its image gets a sprite, so the assignment happens
        // while the image is inactive and must not start a decode.
        panel.Owner.SetActive(false);
        UiFixture.AddImage(panel.Transform, "Hidden", 0, 0, 10, 10).Sprite = hidden;
        var world = Counted("world");
        ui.Host.CreateObject("Bubble").AddComponent<SpriteRenderer>().Sprite = world;

        // Both decode with nothing reading their pixels yet.
        Assert.True(SpinWait.SpinUntil(() => calls.ContainsKey("shown") && calls.ContainsKey("world"), TimeSpan.FromSeconds(30)));
        Assert.Equal(new byte[8], shown.Image.Pixels);
        Assert.Equal(new byte[8], world.Image.Pixels);
        Assert.Equal(1, calls["shown"]);
        Assert.Equal(1, calls["world"]);
        // Checked only after the two visible pictures have been decoded, which gives a wrongly
        // started decode of the hidden one time to show up.
        Assert.False(calls.ContainsKey("hidden"));
        Assert.False(hidden.Image.IsDecoded);

        panel.Owner.SetActive(true);
        Assert.Equal(new byte[8], hidden.Image.Pixels);
        // One call is expected whether activation or the read above started the decode, as both
        // must share one result.
        Assert.Equal(1, calls["hidden"]);
    }

    [Fact]
    public void ABrokenPictureDecodedAheadIsStillTransparentWithOneErrorLine()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Capture(sink);
        Write("cut.png", Encode(30, 10, Gradient(30, 10), SKEncodedImageFormat.Png)[..40]);
        var cut = SpriteLibrary.LoadFolder(_folder.Path).Get("cut");

        // Asking twice and then reading twice must still lead to one decode and one error. The
        // sink is examined only after the reads, since the decode must have finished by then.
        cut.Image.DecodeAhead();
        cut.Image.DecodeAhead();

        Assert.Equal(new byte[30 * 10 * 4], cut.Image.Pixels);
        Assert.Equal(new byte[30 * 10 * 4], cut.Image.Pixels);
        var error = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("cut.png", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFolderGivesAnEmptyLibraryAndAWarning()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Capture(sink);

        // The folder is never created, and the load must return normally instead of throwing, so a
        // game without pictures can still start.
        var library = SpriteLibrary.LoadFolder(Path.Combine(_folder.Path, "pictures"));

        Assert.Equal(0, library.Count);
        Assert.True(sink.Contains(LogLevel.Warning, "pictures"));
    }

    /// <summary>Distinct values in every channel, with see-through pixels whose colour must survive unchanged.</summary>
    private static byte[] Gradient(int width, int height)
    {
        // The casts keep only the low byte, so large indexes wrap: red at pixel 7 is 259, stored
        // as 3, and green at pixel 24 is -9, stored as 247. Alpha is 255 at each third pixel and
        // between 64 and 191 elsewhere.
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[(i * 4) + 0] = (byte)(i * 37);
            rgba[(i * 4) + 1] = (byte)(255 - (i * 11));
            rgba[(i * 4) + 2] = (byte)(i * 5);
            rgba[(i * 4) + 3] = (byte)(i % 3 == 0 ? 255 : 64 + (i * 7 % 128));
        }

        return rgba;
    }

    private static byte[] Encode(int width, int height, byte[] rgba, SKEncodedImageFormat format)
    {
        // Unpremul tells Skia that the bytes are plain colour and alpha, so they are encoded as
        // given. The array must hold exactly width * height * 4 bytes in rows from the top. The
        // quality of 90 matters for JPEG; PNG is lossless.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        rgba.CopyTo(bitmap.GetPixelSpan());
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    private string Write(string name, byte[] bytes)
    {
        // The name may include a subfolder, but that folder must exist already, because
        // WriteAllBytes doesn't create directories.
        var path = Path.Combine(_folder.Path, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
