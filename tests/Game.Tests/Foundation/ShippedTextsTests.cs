/*
 * Reads the packed text tables through the real TextsManager and checks that they are complete and
 * usable. Interface texts are looked up by id and dialogues by chapter number, counted from 1. The
 * remaining tests look at the tables as a whole: no log lines while reading, correct blanks where
 * fragments are joined, both speakers in each dialogue and a glyph for every character.
 */
using System.Globalization;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Text;
using BubbleGame.Foundation.Texts;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Foundation;

/// <summary>The tables packed with the app, read from next to the test binaries as the game reads them.</summary>
public sealed class ShippedTextsTests
{
    /// <summary>Every interface text id the game asks for.</summary>
    public static TheoryData<int> UsedIds =>
    [
        71, 72, 73, 82, 83, 95, 96, 97, 98, 99, 100, 102, 104, 105, 106, 107, 108, 109, 110, 112,
        120, 121, 122, 123, 124, 130, 131, 132, 133,
    ];

    [Theory]
    [MemberData(nameof(UsedIds))]
    public void EveryIdTheGameAsksForHasAPersianText(int id)
    {
        var text = ShippedManager().GetUItext(id);

        Assert.False(string.IsNullOrWhiteSpace(text));
        // The range is the Unicode Arabic block, which holds the Persian letters; one such
        // character is enough, so digits and Latin text may stand beside them.
        Assert.Contains(text, c => c is >= '\u0600' and <= '\u06FF');
    }

    [Fact]
    public void TheTablesReadWithoutAComplaint()
    {
        var log = new MemoryLogSink();
        // The manager is created inside the capture, so complaints raised while the tables are
        // loaded are caught as well as those from fetching a dialogue.
        using (Log.Capture(log))
        {
            var texts = ShippedManager();
            for (var chapter = 1; chapter <= texts.GameTexts.Length; chapter++)
            {
                Assert.NotEmpty(texts.GetDialogPack(chapter)!.mDialogs);
            }
        }

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TheShareFragmentsPutSingleBlanksAroundTheLevelNumber()
    {
        var texts = ShippedManager();

        // The number is put between two fragments, so the blank before it must come from text 96
        // and the one after it from text 97.
        var invitation = texts.GetUItext(96) + 12.ToString(CultureInfo.InvariantCulture) + texts.GetUItext(97);

        Assert.Contains("ی 12 ر", invitation, StringComparison.Ordinal);
        // All four fragments are joined before the search, so a doubled blank at a seam is found
        // as well as one inside a fragment.
        Assert.DoesNotContain("  ", invitation + texts.GetUItext(98) + texts.GetUItext(99), StringComparison.Ordinal);
        Assert.StartsWith(" ", texts.GetUItext(99), StringComparison.Ordinal);
    }

    [Fact]
    public void EveryDialogueHasTheHeroAndASecondSpeakerWithExpressionsAndTexts()
    {
        var texts = ShippedManager();

        Assert.NotEmpty(texts.GameTexts);
        foreach (var chapter in Enumerable.Range(1, texts.GameTexts.Length))
        {
            var lines = texts.GetDialogPack(chapter)!.mDialogs;
            // Reducing the owners to distinct, sorted names makes the comparison exact: a third
            // speaker or a misspelt name fails as surely as a missing one.
            Assert.Equal(["Kadro", "Pari"], lines.Select(l => l.Owner).Distinct().Order(StringComparer.Ordinal));
            Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l.Mimic)));
            Assert.All(lines, l => Assert.Contains(l.Text, c => c is >= '\u0600' and <= '\u06FF'));
        }
    }

    [Fact]
    public void TheFontHasAGlyphForEveryCharacterOfEveryTable()
    {
        using var fonts = FontLibrary.Load(FontLibrary.DefaultFolder);
        var font = fonts.Get(FontLibrary.DefaultFamily);
        var tables = PackedTexts.Dialogues().Append(PackedTexts.UITexts()!);

        // The text is walked by runes, so a character stored as a surrogate pair is looked up as
        // one. Control characters below the blank, such as line breaks, need no glyph. What
        // remains is listed as code points, so a failure names the missing characters.
        var missing = tables
            .SelectMany(t => t.Text.EnumerateRunes())
            .Where(r => r.Value >= ' ')
            .Distinct()
            .Where(r => !font.TryGetGlyph(r.Value, out _))
            .Select(r => $"U+{r.Value:X4}");

        Assert.Empty(missing);
    }

    /// <summary>
    /// The object stays switched off until both tables are assigned, because the manager must find
    /// them when it comes to life.
    /// </summary>
    private static TextsManager ShippedManager()
    {
        var host = TestHost.Create();
        var obj = host.CreateObject("Texts");
        obj.SetActive(false);
        var texts = obj.AddComponent<TextsManager>();
        texts.UITexts = PackedTexts.UITexts();
        texts.GameTexts = PackedTexts.Dialogues();
        obj.SetActive(true);
        return texts;
    }
}
