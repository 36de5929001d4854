using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Text;

namespace BubbleGame.Engine.UI;

/// <summary>
/// The host's one text cache, which labels measure with and the window host rasterises from, and the packed
/// fonts (read once per process: they never change while the game runs).
/// </summary>
public sealed class UiTextService
{
    private static readonly Lazy<FontLibrary?> PackedFonts = new(LoadPackedFonts);

    private UiTextService() => Cache = new TextCache(new TextShaper());

    public TextCache Cache { get; }

    /// <summary>The fonts from the packed folder; null when none could be read (logged once).</summary>
    public static FontLibrary? Fonts => PackedFonts.Value;

    public static UiTextService Of(EngineHost host) => host.GetService(static _ => new UiTextService());

    /// <summary>Starts reading the packed fonts on the pool; the first label that needs them waits for the rest, if any.</summary>
    public static void ReadFontsAhead() => Task.Run(static () => PackedFonts.Value);

    /// <summary>
    /// The packed fonts, with one Persian line shaped in the default family: HarfBuzz builds its shaping tables for
    /// the script on the first text, and done here that happens off the first frame when the fonts are read ahead.
    /// </summary>
    private static FontLibrary? LoadPackedFonts()
    {
        try
        {
            var fonts = FontLibrary.Load(FontLibrary.DefaultFolder);
            if (fonts.Faces.FirstOrDefault(static f => f.Family == FontLibrary.DefaultFamily) is { } face)
            {
                new TextShaper().Shape("بازی ۱۲", new TextStyle(face, 32f));
            }

            return fonts;
        }
        catch (IOException e)
        {
            Log.Error("UI texts cannot be drawn: " + e.Message);
            return null;
        }
    }
}
