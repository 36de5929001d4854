/*
 * Turns a string and a style into glyph positions in pixels. Shape replaces unusable style
 * numbers, shapes whole paragraphs and only then breaks them by their summed advances, so a
 * wrapped line reuses glyphs instead of being shaped again. LayOutLine places each line's glyphs
 * from x = 0, and a last pass adds alignment and baselines once the widest line is known. The only
 * state kept between calls is the set of missing glyphs already logged.
 */
using System.Globalization;
using System.Text;
using BubbleGame.Engine.Diagnostics;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace BubbleGame.Engine.Text;

/// <summary>
/// Lays a text out: paragraphs at '\n', direction runs, HarfBuzz shaping run by run, wrapping at spaces,
/// then each line's runs in visual order and aligned in the box. Measuring and drawing both use this result.
/// </summary>
public sealed class TextShaper
{
    private const float FallbackSize = 16f;

    /// <summary>
    /// Guarded by a lock on itself; it limits the warnings to one per face and code point for this
    /// shaper.
    /// </summary>
    private readonly HashSet<(FontFace Face, int Codepoint)> _reportedMissing = [];

    public ShapedText Shape(string text, TextStyle style)
    {
        text ??= string.Empty;
        var face = style.Font;
        var size = Checked(style.Size, v => v > 0, FallbackSize, "size", text);
        var maxWidth = Checked(style.MaxWidth, v => v >= 0, 0f, "maximum width", text);
        var lineSpacing = Checked(style.LineSpacing, v => v > 0, 1f, "line spacing", text);
        var rightToLeft = style.Direction == TextDirection.RightToLeft;
        var display = style.PersianDigits ? ToPersianDigits(text) : text;

        // Converts font units to pixels: with 1000 units per em and size 20 the scale is 0.02, so
        // an ascender of 900 becomes 18. Descender is added to the heights below, so it counts as
        // a positive depth.
        var scale = size / face.UnitsPerEm;
        var ascent = face.Ascender * scale;
        var descent = face.Descender * scale;
        var lineHeight = (face.Ascender + face.Descender + face.LineGap) * scale * lineSpacing;

        var drafts = new List<LineDraft>();
        var missing = new List<int>();
        using var buffer = new HbBuffer();
        var paragraphStart = 0;
        foreach (var line in display.Split('\n'))
        {
            var paragraph = line.EndsWith('\r') ? line[..^1] : line;
            // ToList shapes each run once here; a lazy query would shape it again for every line
            // that reads the runs.
            var runs = DirectionRuns.Split(paragraph, rightToLeft)
                .Select(r => RunShaper.Shape(buffer, face, size, paragraph, r))
                .ToList();
            var advances = new float[paragraph.Length];
            foreach (var run in runs)
            {
                for (var g = 0; g < run.Glyphs.Length; g++)
                {
                    // Clusters are character indexes within the paragraph. Glyphs of one cluster
                    // add up on its character, and characters without a glyph of their own stay at
                    // 0.
                    advances[run.Clusters[g]] += run.Advances[g];
                    // Glyph 0 is the font's "not defined" glyph.
                    if (run.Glyphs[g] == 0)
                    {
                        NoteMissing(missing, CodepointAt(paragraph, run.Clusters[g]));
                    }
                }
            }

            foreach (var (start, end) in LineBreaker.Break(paragraph, advances, maxWidth))
            {
                drafts.Add(LayOutLine(runs, start, end, paragraphStart, rightToLeft));
            }

            // Uses line, not paragraph, so a trimmed '\r' still counts: in "ab\r\ncd" the second
            // paragraph starts at 4.
            paragraphStart += line.Length + 1;
        }

        ReportMissing(face, missing);
        // Max throws on an empty list, so the line breaker must give at least one line even for an
        // empty text.
        var contentWidth = drafts.Max(d => d.Width);
        // A line that cannot be broken may exceed the maximum; widening the box to it keeps the
        // alignment offsets from going negative.
        var boxWidth = maxWidth > 0 ? Math.Max(maxWidth, contentWidth) : contentWidth;
        var alignment = style.Alignment == TextAlignment.Start
            ? (rightToLeft ? TextAlignment.Right : TextAlignment.Left)
            : style.Alignment;
        var lines = new List<ShapedLine>(drafts.Count);
        for (var i = 0; i < drafts.Count; i++)
        {
            var draft = drafts[i];
            var x = alignment switch
            {
                TextAlignment.Right => boxWidth - draft.Width,
                TextAlignment.Center => (boxWidth - draft.Width) / 2f,
                _ => 0f,
            };
            var baseline = ascent + (i * lineHeight);
            // Y grows downwards here while the shaping offset points up, hence the subtraction.
            var glyphs = draft.Glyphs
                .Select(g => g with { X = g.X + x, Y = baseline - g.Y })
                .ToArray();
            lines.Add(new ShapedLine(draft.Start, draft.Length, x, draft.Width, baseline, glyphs));
        }

        // Line height applies only between baselines: three lines with line height 24, ascent 18
        // and descent 5 give 48 + 23 = 71.
        var height = ((drafts.Count - 1) * lineHeight) + ascent + descent;
        return new ShapedText(text, style, lines, boxWidth, contentWidth, height, lineHeight, missing);
    }

    /// <summary>
    /// Orders the line's pieces of runs for display: right-to-left runs sit at level 1, left-to-right ones at
    /// 0 or 2 by the paragraph's direction, and every stretch at or above a level is reversed, from the
    /// highest level down to 1. Each run's glyphs are already in visual order from HarfBuzz.
    /// Glyph y holds the HarfBuzz offset (upwards) until the line gets its baseline.
    /// </summary>
    private static LineDraft LayOutLine(List<ShapedRun> runs, int start, int end, int paragraphStart, bool rightToLeft)
    {
        // Keeps the runs that overlap the half-open range from start to end; a run that crosses a
        // break appears in both lines.
        var pieces = runs
            .Where(r => r.Run.Start < end && r.Run.End > start)
            .ToList();
        var levels = pieces.Select(p => p.Run.RightToLeft ? 1 : (rightToLeft ? 2 : 0)).ToArray();
        var order = Enumerable.Range(0, pieces.Count).ToArray();
        var highest = levels.Length == 0 ? 0 : levels.Max();
        // In a right-to-left paragraph, runs A (right-to-left), B (left-to-right) and C
        // (right-to-left) have levels 1, 2, 1. Level 2 reverses B alone, level 1 reverses all
        // three, and the order from the left is C, B, A.
        for (var level = highest; level >= 1; level--)
        {
            var i = 0;
            while (i < order.Length)
            {
                if (levels[order[i]] < level)
                {
                    i++;
                    continue;
                }

                var j = i;
                while (j < order.Length && levels[order[j]] >= level)
                {
                    j++;
                }

                Array.Reverse(order, i, j - i);
                i = j;
            }
        }

        var glyphs = new List<ShapedGlyph>();
        var pen = 0f;
        foreach (var index in order)
        {
            var run = pieces[index];
            for (var g = 0; g < run.Glyphs.Length; g++)
            {
                var cluster = run.Clusters[g];
                // The part of a run outside this line must neither be drawn nor move the pen.
                if (cluster < start || cluster >= end)
                {
                    continue;
                }

                // The cluster becomes an index into the whole text. Offsets shift only this glyph;
                // the advance alone moves the pen.
                glyphs.Add(new ShapedGlyph(run.Glyphs[g], paragraphStart + cluster, pen + run.OffsetsX[g], run.OffsetsY[g], run.Advances[g]));
                pen += run.Advances[g];
            }
        }

        return new LineDraft(paragraphStart + start, end - start, pen, glyphs);
    }

    /// <summary>
    /// Swaps one character for one, '7' for U+06F7, so indexes into the displayed text also fit the
    /// original.
    /// </summary>
    private static string ToPersianDigits(string text)
    {
        var builder = new StringBuilder(text);
        for (var i = 0; i < builder.Length; i++)
        {
            if (builder[i] is >= '0' and <= '9')
            {
                builder[i] = (char)('\u06F0' + (builder[i] - '0'));
            }
        }

        return builder.ToString();
    }

    /// <summary>
    /// Logs and replaces a bad value instead of throwing. NaN and infinities fail before the range
    /// test, so an infinite maximum width becomes 0, which means no wrapping.
    /// </summary>
    private static float Checked(float value, Func<float, bool> valid, float fallback, string what, string text)
    {
        if (float.IsFinite(value) && valid(value))
        {
            return value;
        }

        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Text {what} {value} is not usable, using {fallback}: \"{text}\""));
        return fallback;
    }

    /// <summary>
    /// Joins a surrogate pair into one code point; a lone surrogate gives its raw char value.
    /// </summary>
    private static int CodepointAt(string text, int index) =>
        Rune.TryGetRuneAt(text, index, out var rune) ? rune.Value : text[index];

    /// <summary>
    /// Keeps each code point once, in the order first met.
    /// </summary>
    private static void NoteMissing(List<int> missing, int codepoint)
    {
        if (!missing.Contains(codepoint))
        {
            missing.Add(codepoint);
        }
    }

    /// <summary>
    /// Only the log is limited to first sightings; the full list still goes into each shaped text.
    /// </summary>
    private void ReportMissing(FontFace face, List<int> missing)
    {
        lock (_reportedMissing)
        {
            foreach (var codepoint in missing)
            {
                if (_reportedMissing.Add((face, codepoint)))
                {
                    Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Font {face} has no glyph for U+{codepoint:X4}"));
                }
            }
        }
    }

    private sealed record LineDraft(int Start, int Length, float Width, List<ShapedGlyph> Glyphs);
}
