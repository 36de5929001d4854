/*
 * Runs TextsManager on CSV tables held in memory: UI texts looked up by id and language, dialogue
 * packs by chapter, malformed lines, and the manager's lifetime on its host. xUnit builds the
 * class anew for each test, so host and log sink are not shared, and disposing the capture ends
 * the logging into _log. The managers with tables come from the Manager helper, which assigns the
 * tables before it activates the object. Faulty table lines are expected as log errors with the
 * remaining lines still usable, not as exceptions.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Texts;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class TextTableTests : IDisposable
{
    private readonly EngineHost _host = TestHost.Create();
    private readonly MemoryLogSink _log = new();
    private readonly IDisposable _capture;

    public TextTableTests() => _capture = Log.Capture(_log);

    public void Dispose() => _capture.Dispose();

    [Fact]
    public void ATextIsLookedUpByIdInTheCurrentLanguage()
    {
        // No language is chosen here, so the first assertion pins fa as the starting one. Id 14
        // has no row and "de" has no column; both lookups give an empty string, not null.
        var texts = Manager("id,label,fa,en\n12,greeting,سلام,hello\n13,bye,خداحافظ,bye\n");

        Assert.Equal("fa", texts.CurrentLanguage);
        Assert.Equal("سلام", texts.GetUItext(12));
        texts.SetCurrentLanguage("en");
        Assert.Equal("hello", texts.GetUItext(12));
        Assert.Equal("", texts.GetUItext(14));
        texts.SetCurrentLanguage("de");
        Assert.Equal("", texts.GetUItext(12));
    }

    [Fact]
    public void WithoutATableEveryTextIsEmpty()
    {
        var texts = Manager(null);

        Assert.True(texts.IsLoaded);
        Assert.Null(texts.UIAllLangueages);
        Assert.Equal("", texts.GetUItext(12));
    }

    [Fact]
    public void LinesEndAtEveryLineBreakBlankLinesAreDroppedAndTextsKeepTheirBlanks()
    {
        // The table mixes \r\n, a lone \r and \n, with blank lines after the header and between
        // rows. The blanks around the first text must survive, so text fields may not be trimmed.
        var texts = Manager("id,label,fa\r\n\r\n1,a, اول \r2,b,دوم\n\n3,c,سوم");

        Assert.Equal([" اول ", "دوم", "سوم"], new[] { 1, 2, 3 }.Select(texts.GetUItext));
    }

    [Fact]
    public void AShortLineHasNoTextInTheLanguagesItLacks()
    {
        // Against a header of four columns, row 7 ends after fa and row 8 after its id. Missing
        // trailing fields mean "no text", not a broken line, hence the check for no logged error.
        var texts = Manager("id,label,fa,en\n7,only persian,فقط\n8\n");

        Assert.Equal("فقط", texts.GetUItext(7));
        texts.SetCurrentLanguage("en");
        Assert.Equal("", texts.GetUItext(7));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("x1,label,متن", "not an id")]
    [InlineData(",label,متن", "not an id")]
    [InlineData("5,label,یک، دو,سه", "more fields than the header")]
    [InlineData("1,again,تکراری", "appears again")]
    public void ABrokenLineIsLoggedAndLeftOutWhileTheRestOfTheTableStands(string line, string complaint)
    {
        // The broken line sits between two good ones to show that reading goes on after it. In the
        // third case the Persian comma does not split but the plain one does, giving four fields
        // for three columns. For the repeated id 1 the earlier row wins.
        var texts = Manager($"id,label,fa\n1,first,اول\n{line}\n2,second,دوم\n");

        Assert.True(_log.Contains(LogLevel.Error, complaint));
        Assert.Equal("اول", texts.GetUItext(1));
        Assert.Equal("دوم", texts.GetUItext(2));
        Assert.Equal("", texts.GetUItext(5));
    }

    [Fact]
    public void TheBundleTableReplacesTheBuiltInOneCompletely()
    {
        var texts = Manager("id,label,fa,en\n1,a,قدیم,old\n2,b,فقط قدیم,only old\n");
        texts.SetCurrentLanguage("en");
        // This table lacks both the en column and id 2. If the tables were merged, "only old"
        // would still be found; instead the old rows vanish and the language returns from en to
        // fa.
        texts.UITextsFromBundle = new TextAsset("bundle", "id,label,fa\n1,a,جدید\n");

        texts.RepopulateTextsDictWithBundle();

        Assert.Equal("fa", texts.CurrentLanguage);
        Assert.Equal("جدید", texts.GetUItext(1));
        Assert.Equal("", texts.GetUItext(2));
        Assert.False(texts.UIAllLangueages!.ContainsKey("en"));
    }

    [Fact]
    public void ADialogueLineGivesSpeakerExpressionAndTheTextOfTheCurrentLanguage()
    {
        // The text column is found by its header name: en stands before fa here, yet the fa text
        // is taken. The blanks around " Pari " are trimmed, unlike those of a UI text.
        var texts = Manager(null, "label,speaker,mimic,en,fa\n1-1,Kadro,Happy,Hi!,سلام!\n1-2, Pari ,Sad,Oh.,آه.\n");

        var pack = texts.GetDialogPack(1)!;

        Assert.Equal([new Dialog("Kadro", "Happy", "سلام!"), new Dialog("Pari", "Sad", "آه.")], pack.mDialogs);
        Assert.Equal(pack.mDialogs[0], pack.GetNextDialog());
        Assert.Equal(pack.mDialogs[1], pack.GetNextDialog());
        Assert.Null(pack.GetNextDialog());
        // Asking for the chapter again gives a pack at index 0, although the pack above was read
        // to its end.
        Assert.Equal(0, texts.GetDialogPack(1)!.mIndex);
    }

    [Theory]
    [InlineData("label,speaker,mimic,en\n")]
    [InlineData("label,speaker,mimic\n")]
    public void WithoutAColumnForTheLanguageTheLabelStandsAsTheText(string header)
    {
        // The fallback is the first field, "Hello there", and not the text of another language. In
        // the second case the row has four fields under three headers, which a dialogue table
        // accepts while a UI table rejects it.
        var texts = Manager(null, header + "Hello there,Kadro,Happy,Hi!\n");

        Assert.Equal([new Dialog("Kadro", "Happy", "Hello there")], texts.GetDialogPack(1)!.mDialogs);
    }

    [Fact]
    public void ADialogueLineTooShortForItsTextIsLoggedAndLeftOut()
    {
        var texts = Manager(null, "label,speaker,mimic,fa\n1,Kadro,Happy\n2,Pari\n3,Pari,Sad,خوب\n");

        Assert.Equal([new Dialog("Pari", "Sad", "خوب")], texts.GetDialogPack(1)!.mDialogs);
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("too few fields", StringComparison.Ordinal)));
    }

    [Fact]
    public void AChapterBeyondTheTablesHasNoPackAndOneWhoseTableNeverArrivedHasAnEmptyOne()
    {
        var texts = Manager(null, "label,speaker,mimic,fa\n1,Kadro,Happy,یک\n");
        // Chapters count from 1. With two entries, 0 and 3 are out of range and give null, while 2
        // meets the null entry and gives an empty pack plus a logged error.
        texts.GameTexts = [texts.GameTexts[0], null];

        Assert.Null(texts.GetDialogPack(3));
        Assert.Null(texts.GetDialogPack(0));
        Assert.Empty(texts.GetDialogPack(2)!.mDialogs);
        Assert.True(_log.Contains(LogLevel.Error, "No dialogue table for chapter 2"));
    }

    [Fact]
    public void ANewerManagerReplacesTheOlderAndDestroysItsObject()
    {
        var first = Manager("id,label,fa\n1,a,یک\n");
        var second = _host.CreateObject("Texts 2").AddComponent<TextsManager>();
        _host.Step();

        Assert.False(first.IsAlive);
        Assert.Same(second, TextsManager.Instance(_host));
        Assert.True(second.Owner.IsPersistent);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheLoadCountsAsCompleteAtOnceOnlyForABuildWithoutContentBundles(bool bundles, bool complete)
    {
        // The build settings apply inside the using block, so the manager is both created and
        // queried there.
        using (VersionReferences.Use(new BuildSettings { ActivateAssetBundles = bundles }))
        {
            Assert.Equal(complete, Manager(null).loadComplete);
        }
    }

    /// <summary>
    /// Deactivates the object before adding the component, so that the tables are already assigned
    /// when SetActive(true) wakes the manager. A null uiTable leaves UITexts null; the dialogue
    /// strings become chapters 1, 2 and so on in the order given.
    /// </summary>
    private TextsManager Manager(string? uiTable, params string[] dialogues)
    {
        var obj = _host.CreateObject("Texts");
        obj.SetActive(false);
        var texts = obj.AddComponent<TextsManager>();
        texts.UITexts = uiTable is null ? null : new TextAsset("ui", uiTable);
        texts.GameTexts = [.. dialogues.Select((d, i) => new TextAsset("dialogue" + (i + 1), d))];
        obj.SetActive(true);
        return texts;
    }
}
