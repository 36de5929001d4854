/*
 * Turns colours into what a player with a given colour vision sees, and measures how far apart two
 * colours look. Simulate and Lab expect linear values from 0 to 1, so bytes go through Linear
 * first. SeenAs chains Linear, Simulate and Encoded over a whole picture, while a colour
 * comparison goes through Lab to Distance.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>
/// Colour vision simulations on linear sRGB (Machado, Oliveira and Fernandes 2009, full severity) and the CIE Lab
/// colour difference, for checking that painted colours stay apart and for seeing a screenshot as such a player does.
/// </summary>
public static class ColourVision
{
    /// <summary>
    /// Each row adds up to about 1, so white and greys come out unchanged.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, double[,]> Simulations = new Dictionary<string, double[,]>
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
    };

    public static double Linear(byte channel)
    {
        var c = channel / 255d;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    public static (double R, double G, double B) Simulate(string vision, (double R, double G, double B) colour)
    {
        // A name that is not in Simulations throws KeyNotFoundException.
        var m = Simulations[vision];
        // The clamp is needed because the weights leave the range: pure green under protanopia
        // gives 1.05 for red and -0.05 for blue, which become 1 and 0.
        double Row(int i) => Math.Clamp((m[i, 0] * colour.R) + (m[i, 1] * colour.G) + (m[i, 2] * colour.B), 0, 1);
        return (Row(0), Row(1), Row(2));
    }

    /// <summary>CIE Lab (D65) of a linear sRGB colour.</summary>
    public static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        var x = ((0.4124 * c.R) + (0.3576 * c.G) + (0.1805 * c.B)) / 0.95047;
        var y = (0.2126 * c.R) + (0.7152 * c.G) + (0.0722 * c.B);
        var z = ((0.0193 * c.R) + (0.1192 * c.G) + (0.9505 * c.B)) / 1.08883;
        // The cube root grows too steeply near black, so small values take a straight line that
        // meets it at the threshold.
        static double F(double t) => t > 216d / 24389 ? Math.Cbrt(t) : ((24389d / 27 * t) + 16) / 116;
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    public static double Distance((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt(((p.L - q.L) * (p.L - q.L)) + ((p.A - q.A) * (p.A - q.A)) + ((p.B - q.B) * (p.B - q.B)));

    /// <summary>A PNG as seen with <paramref name="vision"/>, as PNG bytes.</summary>
    public static byte[] SeenAs(byte[] png, string vision)
    {
        // Decode returns null for bytes it cannot read, which becomes an ArgumentException here.
        using var bitmap = SKBitmap.Decode(png) ?? throw new ArgumentException("not a picture", nameof(png));
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                var (r, g, b) = Simulate(vision, (Linear(c.Red), Linear(c.Green), Linear(c.Blue)));
                bitmap.SetPixel(x, y, new SKColor(Encoded(r), Encoded(g), Encoded(b), c.Alpha));
            }
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Undoes Linear, then rounds and clamps, so the cast to byte cannot wrap around.
    /// </summary>
    private static byte Encoded(double linear)
    {
        var c = linear <= 0.0031308 ? linear * 12.92 : (1.055 * Math.Pow(linear, 1 / 2.4)) - 0.055;
        return (byte)Math.Clamp(Math.Round(c * 255), 0, 255);
    }
}
