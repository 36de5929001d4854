using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Bench;

/// <summary>
/// Takes each frame's draw lists as the window does, without a window: it reads every command of the world's list
/// and the pixels of every picture drawn (decoded on first use, as the window's upload does) and asks the text cache
/// for the bitmap of every text in the UI's list, so the frame pays for collecting, sorting, decoding, shaping and
/// rasterising what it would draw.
/// </summary>
internal sealed class WindowlessRenderer : IFrameRenderer
{
    /// <summary>The host whose UI list is read; set once the host exists.</summary>
    public EngineHost? Host { get; set; }

    /// <summary>World commands and UI texts of the last frame.</summary>
    public int Drawn { get; private set; }

    public void Render(DrawList list, ScreenInfo screen)
    {
        var drawn = list.Commands.Count;
        var sprites = list.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            _ = sprites[i].Sprite?.Image.Pixels;
        }

        if (Host?.FindService<UiService>() is { DrawList: { TextCache: { } cache } ui })
        {
            var quads = ui.Quads;
            for (var i = 0; i < quads.Count; i++)
            {
                _ = quads[i].Sprite?.Image.Pixels;
            }

            var texts = ui.Texts;
            for (var i = 0; i < texts.Count; i++)
            {
                cache.GetBitmap(texts[i].Text, texts[i].Style);
            }

            drawn += texts.Count;
        }

        Drawn = drawn;
    }
}
