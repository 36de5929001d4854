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

    private static FontLibrary? LoadPackedFonts()
    {
        try
        {
            return FontLibrary.Load(FontLibrary.DefaultFolder);
        }
        catch (IOException e)
        {
            Log.Error("UI texts cannot be drawn: " + e.Message);
            return null;
        }
    }
}
