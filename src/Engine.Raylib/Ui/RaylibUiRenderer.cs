/*
 * Draw replays the UI command list in order, switching the scissor rectangle at each clip command
 * and sending quads and texts to Rlgl as textured geometry. Draw first stores the window height,
 * which the helpers use to flip y, and turns backface culling off until the list is done. Quad
 * pictures come from an image cache, and text comes from bitmaps in the list's text cache whose
 * textures are held separately; Dispose releases both sets.
 */
using System.Numerics;
using BubbleGame.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib.Ui;

/// <summary>
/// Draws the UI draw list over the frame, after the world's sprites: quads and texts as textured
/// geometry inside scissor rectangles, nothing outside the game area. The list is in screen pixels with y up;
/// Raylib's y runs down, so every y is flipped against the window's height.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    private readonly TextureCache _images = new();
    private readonly UiTextTextures _texts = new();
    /// <summary>
    /// Set at the start of each Draw; the helpers that flip y rely on it, so they must run only
    /// after that.
    /// </summary>
    private float _height;

    /// <summary>Picture and text textures now held on the GPU.</summary>
    public int TextureCount => _images.Count + _texts.Count;

    public void Draw(UiDrawList list, ScreenInfo screen)
    {
        _height = screen.Height;
        _texts.Attach(list.TextCache);
        _texts.UnloadEvicted();

        // Fans and mirrored elements may wind either way; what is queued must be sent before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Scissor(list.GameArea);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(list.Quads[command.Index]);
                    break;
                case UiDrawKind.Text:
                    DrawText(list.Texts[command.Index], list);
                    break;
                case UiDrawKind.PushClip:
                    // Raylib keeps one scissor rectangle, not a stack. Ending it sends the queued
                    // geometry first, so what was drawn before the clip still gets the old
                    // rectangle.
                    EndScissorMode();
                    Scissor(list.Clips[command.Index]);
                    break;
                case UiDrawKind.PopClip:
                    EndScissorMode();
                    // A pop carries the index of the clip to go back to; a negative index means
                    // the game area.
                    Scissor(command.Index < 0 ? list.GameArea : list.Clips[command.Index]);
                    break;
            }
        }

        EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _images.EndFrame();
    }

    public void Dispose()
    {
        _images.Dispose();
        _texts.Dispose();
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);

    /// <summary>
    /// Rounds outward to whole pixels so that partly covered edge pixels are kept. With a window
    /// height of 100, a rectangle at y 10.5 and 20 high spans 69.5 to 89.5 from the top, giving top
    /// 69 and bottom 90. Inverted rectangles get size 0.
    /// </summary>
    private void Scissor(ScreenRect rect)
    {
        var x0 = (int)MathF.Floor(rect.X);
        var x1 = (int)MathF.Ceiling(rect.X + rect.Width);
        var top = (int)MathF.Floor(_height - (rect.Y + rect.Height));
        var bottom = (int)MathF.Ceiling(_height - rect.Y);
        BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    private void DrawQuad(in UiQuad quad)
    {
        if (ToByte(quad.Color.A) == 0)
        {
            return;
        }

        // Without a sprite, Raylib's default white texture leaves just the quad's colour. A failed
        // upload gives 0, and the quad is skipped.
        var texture = quad.Sprite is { } sprite ? (_images.TryGet(sprite.Image, out var picture) ? picture.Id : 0u) : Rlgl.GetTextureIdDefault();
        if (texture == 0)
        {
            return;
        }

        var uv = quad.Uv;
        if (quad.Radial >= 1f)
        {
            // V runs up in the quad but down in the texture, hence 1 - V. For V0 = 0 and V1 =
            // 0.25, the top edge samples 0.75 and the bottom edge 1.
            Quad(texture, quad.Color, quad.TopLeft, quad.BottomLeft, quad.BottomRight, quad.TopRight, new Vector2(uv.U0, 1f - uv.V1), new Vector2(uv.U1, 1f - uv.V0));
            return;
        }

        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        var count = RadialFill.Fan(quad.Radial, quad.RadialClockwise, fan);
        if (count < 3)
        {
            return;
        }

        // A fan of n points makes n - 2 triangles, so 5 points need 9 vertices. Room is checked
        // before Begin so that a full batch is sent first rather than in the middle of the shape.
        Rlgl.CheckRenderBatchLimit((count - 2) * 3);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        SetColor(quad.Color);
        for (var i = 1; i < count - 1; i++)
        {
            FanVertex(quad, fan[0]);
            FanVertex(quad, fan[i]);
            FanVertex(quad, fan[i + 1]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Takes a position as fractions of the quad, from its lower left, and uses it for both the
    /// texture coordinate and the screen point, so a partial fill crops the picture instead of
    /// squeezing it.
    /// </summary>
    private void FanVertex(in UiQuad quad, Vector2 local)
    {
        var uv = quad.Uv;
        Rlgl.TexCoord2f(uv.U0 + ((uv.U1 - uv.U0) * local.X), 1f - (uv.V0 + ((uv.V1 - uv.V0) * local.Y)));
        var p = quad.PointAt(local.X, local.Y);
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    private void DrawText(in UiTextDraw text, UiDrawList list)
    {
        if (list.TextCache is not { } cache || ToByte(text.Color.A) == 0)
        {
            return;
        }

        var bitmap = cache.GetBitmap(text.Text, text.Style);
        var box = bitmap.Text;
        // Also keeps the divisions below from dividing by zero.
        if (box.Width <= 0f || box.Height <= 0f)
        {
            return;
        }

        var texture = _texts.Get(bitmap);
        if (texture == 0)
        {
            return;
        }

        // Screen steps of one bitmap pixel across and up; the bitmap starts at its ink, the padding outside it.
        var across = (text.BottomRight - text.BottomLeft) / box.Width;
        var up = (text.TopLeft - text.BottomLeft) / box.Height;
        // Both steps are vectors, so rotated or mirrored text keeps its slant. If text 100 by 20
        // bitmap pixels is drawn 50 by 10, each step is 0.5; with Left 10 and Padding 2, the
        // corner moves 4 right and 1 up.
        var topLeft = text.TopLeft + ((bitmap.Left - bitmap.Padding) * across) + (bitmap.Padding * up);
        var bottomLeft = topLeft - (bitmap.Height * up);
        var topRight = topLeft + (bitmap.Width * across);
        var bottomRight = topRight - (bitmap.Height * up);
        // No V flip here: the bitmap's first row belongs at the top.
        Quad(texture, text.Color, topLeft, bottomLeft, bottomRight, topRight, Vector2.Zero, Vector2.One);
    }

    /// <summary>A textured quad from four screen corners (y up), texture coordinates from top-left to bottom-right.</summary>
    private void Quad(uint texture, BubbleGame.Engine.Color color, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 uvTopLeft, Vector2 uvBottomRight)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        SetColor(color);
        // Vertex2f takes the texture coordinate and colour set last, so each TexCoord2f must come
        // before its vertex. The corners go round the quad; another order would cross its edges.
        Rlgl.TexCoord2f(uvTopLeft.X, uvTopLeft.Y);
        Rlgl.Vertex2f(topLeft.X, _height - topLeft.Y);
        Rlgl.TexCoord2f(uvTopLeft.X, uvBottomRight.Y);
        Rlgl.Vertex2f(bottomLeft.X, _height - bottomLeft.Y);
        Rlgl.TexCoord2f(uvBottomRight.X, uvBottomRight.Y);
        Rlgl.Vertex2f(bottomRight.X, _height - bottomRight.Y);
        Rlgl.TexCoord2f(uvBottomRight.X, uvTopLeft.Y);
        Rlgl.Vertex2f(topRight.X, _height - topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void SetColor(BubbleGame.Engine.Color color) =>
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
}
