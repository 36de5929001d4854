using System.Globalization;
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The folder the pictures live in: writes the book into it, or checks that it holds the book's output.</summary>
public sealed class PictureShelf(string folder)
{
    /// <summary>
    /// Largest channel difference still taken as the same picture. Skia picks its vector code by processor, and
    /// the last bit of a blur or gradient may round differently on another machine; a real change is far larger.
    /// </summary>
    public const int Tolerance = 2;

    /// <summary>Writes every picture and the manifest; files an earlier manifest listed that are gone now are removed.</summary>
    public IReadOnlyList<string> Write(IReadOnlyList<Picture> pictures)
    {
        Directory.CreateDirectory(folder);
        var notes = new List<string>();
        var manifestPath = Path.Combine(folder, Manifest.FileName);
        var earlier = File.Exists(manifestPath) ? Manifest.ListedFiles(File.ReadAllBytes(manifestPath)) : [];
        foreach (var picture in pictures)
        {
            Save(picture.FileName, PictureRenderer.Render(picture));
        }

        Save(Manifest.FileName, Manifest.Write(pictures));
        var current = pictures.Select(p => p.FileName).ToHashSet(StringComparer.Ordinal);
        foreach (var stale in earlier.Where(f => !current.Contains(f)))
        {
            var path = Path.Combine(folder, stale);
            if (File.Exists(path))
            {
                File.Delete(path);
                notes.Add($"removed {stale}, no longer painted");
            }
        }

        return notes;
    }

    /// <summary>Everything in the folder that differs from what the book paints now; empty when all is the same.</summary>
    public IReadOnlyList<string> Check(IReadOnlyList<Picture> pictures)
    {
        var findings = new List<string>();
        if (!Directory.Exists(folder))
        {
            return [$"{folder} does not exist"];
        }

        var manifestPath = Path.Combine(folder, Manifest.FileName);
        if (!File.Exists(manifestPath))
        {
            findings.Add($"{Manifest.FileName} is missing");
        }
        else if (!File.ReadAllBytes(manifestPath).AsSpan().SequenceEqual(Manifest.Write(pictures)))
        {
            findings.Add($"{Manifest.FileName} differs from the pictures painted now");
        }

        foreach (var picture in pictures)
        {
            var path = Path.Combine(folder, picture.FileName);
            if (!File.Exists(path))
            {
                findings.Add($"{picture.FileName} is missing");
                continue;
            }

            var difference = Difference(File.ReadAllBytes(path), PictureRenderer.Render(picture));
            if (difference is not null)
            {
                findings.Add($"{picture.FileName} {difference}");
            }
        }

        var painted = pictures.Select(p => p.FileName).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal))
        {
            if (file is not null && !painted.Contains(file))
            {
                findings.Add($"{file} is not painted by the tool");
            }
        }

        return findings;
    }

    /// <summary>Null when the two PNGs hold the same picture, else what is different.</summary>
    public static string? Difference(byte[] stored, byte[] painted)
    {
        if (stored.AsSpan().SequenceEqual(painted))
        {
            return null;
        }

        using var a = Decode(stored);
        using var b = Decode(painted);
        if (a is null)
        {
            return "is not a readable PNG";
        }

        if (b is null || a.Width != b.Width || a.Height != b.Height)
        {
            return string.Create(CultureInfo.InvariantCulture, $"is {a.Width}x{a.Height}, the tool paints {b?.Width}x{b?.Height}");
        }

        var pa = a.GetPixelSpan();
        var pb = b.GetPixelSpan();
        var worst = 0;
        var at = 0;
        for (var i = 0; i < pa.Length; i++)
        {
            var d = Math.Abs(pa[i] - pb[i]);
            if (d > worst)
            {
                worst = d;
                at = i;
            }
        }

        if (worst <= Tolerance)
        {
            return null;
        }

        var pixel = at / 4;
        return string.Create(CultureInfo.InvariantCulture, $"differs by up to {worst} at ({pixel % a.Width}, {pixel / a.Width})");
    }

    /// <summary>Decodes to unpremultiplied RGBA, the form a PNG stores.</summary>
    public static SKBitmap? Decode(byte[] png)
    {
        using var codec = SKCodec.Create(new MemoryStream(png));
        if (codec is null || codec.EncodedFormat != SKEncodedImageFormat.Png)
        {
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is SKCodecResult.Success)
        {
            return bitmap;
        }

        bitmap.Dispose();
        return null;
    }

    private void Save(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
