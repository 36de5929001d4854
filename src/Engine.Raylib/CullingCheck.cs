using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Raylib.Ui;
using BubbleGame.Engine.UI;
using static Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// The proof that culling leaves no mark on screen: the frame just drawn is read back, drawn again with nothing left
/// out (every world object and UI graphic, in view or not) and read back again, and the two are compared pixel for
/// pixel. It runs right after the host has drawn the world, so the scene is as the frame drew it; nothing of the
/// game's state changes. The window runs it on its last frame when asked to.
/// </summary>
internal static class CullingCheck
{
    /// <summary>Logs what culling left out and how many pixels differ; true when none does.</summary>
    public static bool Run(EngineHost host, RaylibRenderer renderer, RaylibUiRenderer ui)
    {
        var uiService = UiService.Of(host);
        var (world, graphics) = (host.DrawList.Commands.Count, uiService.DrawList.Commands.Count);
        ui.Draw(uiService.DrawList, host.Screen);
        var culled = ReadScreen();

        host.DrawList.Build(host.Roots, host.Lifecycle.Cameras, host.Screen, cull: false);
        renderer.Render(host.DrawList, host.Screen);
        uiService.Refresh(uiService.DrawList, cull: false);
        ui.Draw(uiService.DrawList, host.Screen);
        var (allWorld, allGraphics) = (host.DrawList.Commands.Count, uiService.DrawList.Commands.Count);
        var whole = ReadScreen();

        // The frame goes on as it was drawn: the window draws its canvases over it and may save it.
        host.DrawList.Build(host.Roots, host.Lifecycle.Cameras, host.Screen);
        renderer.Render(host.DrawList, host.Screen);
        uiService.Refresh(uiService.DrawList);

        var differing = 0;
        for (var i = 0; i + 3 < culled.Length && i + 3 < whole.Length; i += 4)
        {
            if (!culled.AsSpan(i, 4).SequenceEqual(whole.AsSpan(i, 4)))
            {
                differing++;
            }
        }

        differing += Math.Abs(culled.Length - whole.Length) / 4;
        Log.Info($"culling check: the world drew {world} of {allWorld} and the UI {graphics} of {allGraphics}; "
            + (differing == 0 ? "the frame is pixel-identical without culling" : $"{differing} of {whole.Length / 4} pixels differ without culling"));
        return differing == 0;
    }

    private static unsafe byte[] ReadScreen()
    {
        var image = LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
