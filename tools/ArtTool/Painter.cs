using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>
/// The house style on top of a Skia canvas: soft violet shadows, bodies lit from the upper left, dark outlines in
/// the body's own hue and a white gloss. Every picture is painted through it.
/// </summary>
public sealed class Painter(SKCanvas canvas)
{
    /// <summary>Outline width on a 128-pixel bubble.</summary>
    public const float Outline = 3.5f;

    public SKCanvas Canvas => canvas;

    public void Fill(SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills with the shader and disposes it.</summary>
    public void Fill(SKPath path, SKShader shader)
    {
        using (shader)
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
        {
            canvas.DrawPath(path, paint);
        }
    }

    public void Stroke(SKPath path, SKColor color, float strokeWidth = Outline)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = strokeWidth,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, paint);
    }

    public void Line(float x0, float y0, float x1, float y1, SKColor color, float strokeWidth)
    {
        using var path = Shapes.Build(b =>
        {
            b.MoveTo(x0, y0);
            b.LineTo(x1, y1);
        });
        Stroke(path, color, strokeWidth);
    }

    /// <summary>A blurred copy of the path, moved down: the soft shadow every object casts.</summary>
    public void Shadow(SKPath path, float dy = 4f, float blur = 3.5f, byte alpha = 95)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = Palette.Shadow.WithAlpha(alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.Save();
        canvas.Translate(0f, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A blurred fill: halos, glows and soft light.</summary>
    public void Soft(SKPath path, SKColor color, float blur)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.DrawPath(path, paint);
    }

    public void Clipped(SKPath clip, Action draw)
    {
        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
        draw();
        canvas.Restore();
    }

    /// <summary>Draws in a frame moved to (dx, dy), turned and scaled about that point.</summary>
    public void At(float dx, float dy, float degrees, float scale, Action draw)
    {
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.RotateDegrees(degrees);
        canvas.Scale(scale);
        draw();
        canvas.Restore();
    }

    /// <summary>Draws with the whole result at the given opacity.</summary>
    public void Faded(byte alpha, Action draw)
    {
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        canvas.SaveLayer(paint);
        draw();
        canvas.Restore();
    }

    /// <summary>The gloss of a lit body: a white oval high on the upper left, fading downwards.</summary>
    public void Gloss(float cx, float cy, float rx, float ry, float degrees = -25f, byte alpha = 235)
    {
        using var oval = Shapes.Oval(cx, cy, rx, ry, degrees);
        Fill(oval, Shade.Linear(cx, cy - ry, cx, cy + ry, [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha((byte)(alpha / 6))]));
    }

    /// <summary>A small bright dot of light.</summary>
    public void Spark(float cx, float cy, float r, byte alpha = 230)
    {
        using var dot = Shapes.Circle(cx, cy, r);
        Fill(dot, SKColors.White.WithAlpha(alpha));
    }

    /// <summary>The reflected light along the lower inside edge of a body.</summary>
    public void Rim(SKPath body, SKColor light, float depth, byte alpha = 120)
    {
        using var lifted = new SKPath(body);
        lifted.Transform(SKMatrix.CreateTranslation(0f, -depth));
        using var crescent = body.Op(lifted, SKPathOp.Difference);
        if (crescent is null)
        {
            return;
        }

        Clipped(body, () => Soft(crescent, light.WithAlpha(alpha), depth * 0.35f));
    }

    /// <summary>A shaded shape with shadow, lit body, rim light, outline and gloss, like a sticker.</summary>
    public void Sticker(SKPath path, Hue hue, bool shadow = true, bool gloss = true, float line = Outline)
    {
        var box = path.Bounds;
        if (shadow)
        {
            Shadow(path, box.Height * 0.05f + 1.5f, box.Height * 0.035f + 1.5f);
        }

        Fill(path, Shade.Body(hue, box));
        Rim(path, hue.Light, box.Height * 0.08f, 110);
        Stroke(path, hue.Line, line);
        if (gloss)
        {
            Clipped(path, () => Gloss(box.Left + (box.Width * 0.34f), box.Top + (box.Height * 0.2f), box.Width * 0.26f, box.Height * 0.12f, -20f, 200));
        }
    }

    /// <summary>The glossy bubble: the core look of the game.</summary>
    public void Sphere(float cx, float cy, float r, Hue hue, bool shadow = true)
    {
        using var body = Shapes.Circle(cx, cy, r);
        if (shadow)
        {
            Shadow(body, r * 0.09f, r * 0.07f);
        }

        Fill(body, Shade.Radial(cx - (r * 0.32f), cy - (r * 0.38f), r * 1.5f, [hue.Light, hue.Base, hue.Dark], [0f, 0.42f, 1f]));
        Rim(body, hue.Light, r * 0.16f, 150);
        using var edge = Shapes.Circle(cx, cy, r - (Outline / 2f));
        Stroke(edge, hue.Line, Outline);
        SphereGloss(cx, cy, r);
    }

    /// <summary>The gloss of a sphere alone, for bubbles drawn in layers.</summary>
    public void SphereGloss(float cx, float cy, float r, byte alpha = 235)
    {
        Gloss(cx - (r * 0.3f), cy - (r * 0.52f), r * 0.42f, r * 0.22f, -28f, alpha);
        Spark(cx - (r * 0.66f), cy - (r * 0.12f), r * 0.075f, (byte)(alpha * 0.85f));
    }
}
