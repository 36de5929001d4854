using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Bench;

/// <summary>
/// Takes each frame's draw lists as the window does, without a window: it reads every command of the world's list
/// and asks the text cache for the bitmap of every text in the UI's list, so the frame pays for collecting,
/// sorting, shaping and rasterising what it would draw.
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
        if (Host?.FindService<UiService>() is { DrawList: { TextCache: { } cache } ui })
        {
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
