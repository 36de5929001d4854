using BubbleGame.Engine.Text;
using BubbleGame.Foundation.Texts;

namespace BubbleGame.Game.Tests.Foundation;

/// <summary>Every Persian line of the packed text tables must be drawable: the font has a glyph for each character.</summary>
public class TextTableGlyphTests
{
    public static TheoryData<string> Tables() => [.. Directory.GetFiles(PackedTexts.Folder, "*.csv").Select(f => Path.GetFileName(f))];

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryLineShapesWithoutMissingGlyphs(string table)
    {
        using var fonts = FontLibrary.Load(FontLibrary.DefaultFolder);
        var shaper = new TextShaper();
        var style = new TextStyle(fonts.Get(FontLibrary.DefaultFamily), 32f);
        var lines = File.ReadAllLines(Path.Combine(PackedTexts.Folder, table));
        var columns = lines[0].Split(',').Length;
        var missing = new List<string>();
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            // The Persian text is the last column and may itself hold commas.
            var persian = string.Join(',', line.Split(',').Skip(columns - 1));
            foreach (var codepoint in shaper.Shape(persian, style).MissingCodepoints)
            {
                missing.Add($"U+{codepoint:X4} in \"{persian}\"");
            }
        }

        Assert.Empty(missing);
    }
}
