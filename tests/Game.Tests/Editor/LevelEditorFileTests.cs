/*
 * Checks what the level editor does to the numbered level files of its working folder when levels
 * are saved, deleted, moved, copied or cannot be read. Each test seeds a temporary folder through
 * EditorRig, acts on the editor, and compares the files on disk with texts read beforehand. File
 * names count from 1 while the editor's indexes count from 0, so index k belongs to the file
 * numbered k + 1. EditorRig resets static state in Cash, so the class joins a collection whose
 * tests do not run in parallel with each other.
 */
using BubbleGame.Levels;
using BubbleGame.Levels.Editor;
using BubbleGame.TestSupport.Files;

namespace BubbleGame.Game.Tests.Editor;

/// <summary>The level files of the working folder: reading the list, saving, deleting, moving, and files that do not read.</summary>
[Collection(Levels.CashCollection.Name)]
public sealed class LevelEditorFileTests
{
    private static readonly string ShippedLevels = RepositoryFolder.Of("content", "levels");

    [Fact]
    public void EveryShippedChapterFileOpensInTheEditorAndSavesBackByteForByte()
    {
        var shipped = Directory.GetFiles(ShippedLevels, "level*.json");
        using var rig = EditorRig.Open(folder =>
        {
            foreach (var file in shipped)
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            }
        });
        // A shipped file that did not read, or a gap in the numbers, would make the list shorter
        // than the folder.
        Assert.Equal(shipped.Length, rig.Editor.Levels.Levels.Count);

        for (var k = 0; k < shipped.Length; k++)
        {
            // The bytes are read before the save, as the save writes to the same file. Comparing
            // bytes instead of text also catches a changed encoding or line ending.
            var before = File.ReadAllBytes(rig.FilePath(k + 1));
            rig.Editor.Load(k);
            rig.Editor.Save(false);
            Assert.True(before.AsSpan().SequenceEqual(File.ReadAllBytes(rig.FilePath(k + 1))), $"level{k + 1}.json changed on its way through the editor");
        }
    }

    [Fact]
    public void FilesAfterAGapAreNeitherReadNorTouchedAndANewLevelFillsTheGap()
    {
        // Reading stops at the missing number 3, so the editor knows two levels and leaves the
        // file numbered 4 alone.
        using var rig = EditorRig.Open(folder => Seed(folder, 1, 2, 4));
        var fourth = File.ReadAllText(rig.FilePath(4));

        // The rig opens on a new level, so painting and saving appends it as number 3, the first
        // free one.
        rig.Paint(0, 0);
        rig.Click("Save");

        Assert.Equal(3, rig.Editor.Levels.Levels.Count);
        Assert.Equal(UnitContents.BubbleRed, rig.Storage.LoadLevel("level3.json").Units[0].Content);
        Assert.Equal(fourth, File.ReadAllText(rig.FilePath(4)));
    }

    [Fact]
    public void SavingANewLevelTwiceAppendsTwoLevels()
    {
        using var rig = EditorRig.Open();
        rig.Paint(0, 5);
        rig.Click("Save");
        // The second save does not overwrite the file written by the first: the editor is still on
        // a new level, so it appends again and the list shows two cards.
        rig.Click("Save");

        Assert.True(File.Exists(rig.FilePath(1)));
        Assert.True(File.Exists(rig.FilePath(2)));
        Assert.Equal(2, rig.Editor.Selection!.cards.Count);
    }

    [Fact]
    public void DeletingTheSecondOfThreeLevelsMovesTheThirdDownAndRemovesTheLastFile()
    {
        using var rig = EditorRig.Open(folder => Seed(folder, 1, 2, 3));
        var third = File.ReadAllText(rig.FilePath(3));
        // Index 1 is the second level. Deleting it moves the third text into level2.json, and only
        // then is level3.json left over and removed.
        rig.Editor.Load(1);

        rig.Click("Delete");
        rig.Step();

        Assert.Equal(third, File.ReadAllText(rig.FilePath(2)));
        Assert.False(File.Exists(rig.FilePath(3)));
        Assert.Equal(2, rig.Editor.Levels.Levels.Count);
    }

    [Fact]
    public void ADeleteWhoseRewriteFailsKeepsTheLastFileSoNoLevelIsLost()
    {
        using var rig = EditorRig.Open(folder => Seed(folder, 1, 2, 3));
        var third = File.ReadAllText(rig.FilePath(3));
        // Deleting the first of three means that level 3's text has to go into level2.json, the
        // very file that is blocked below. Its only remaining copy is then level3.json, so that
        // file has to survive.
        rig.Editor.Load(0);

        // Level 2's file cannot be replaced any more: a folder stands in its place.
        File.Delete(rig.FilePath(2));
        Directory.CreateDirectory(rig.FilePath(2));
        rig.Click("Delete");
        rig.Step();

        Assert.Equal(third, File.ReadAllText(rig.FilePath(3)));
        Assert.Contains("level2.json could not be written", rig.Editor.UI.Message!.Text, StringComparison.Ordinal);
        Assert.Contains("level3.json is kept", rig.Editor.UI.Message.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatDoesNotReadIsReportedAndANewLevelIsNotSavedOverIt()
    {
        using var rig = EditorRig.Open(folder =>
        {
            Seed(folder, 1);
            // This is well-formed JSON that still does not read as a level, so the editor must
            // reject it by content and not by syntax.
            File.WriteAllText(Path.Combine(folder, "level2.json"), """{"i":[{"k":1,"v":"many"}]}""");
        });

        Assert.Single(rig.Editor.Levels.Levels);
        // The value is a file number counted from 1, not an index.
        Assert.Equal(2, rig.Editor.FirstUnreadable);
        Assert.Contains("level2.json", rig.Editor.UI.Message!.Text, StringComparison.Ordinal);

        // The next free number would be 2, but the unreadable file holds it. The save is refused
        // and the file keeps its text.
        rig.Paint(0, 0);
        rig.Click("Save");

        Assert.Equal("""{"i":[{"k":1,"v":"many"}]}""", File.ReadAllText(rig.FilePath(2)));
        Assert.Contains("not saved", rig.Editor.UI.Message.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void MovingCardOneToNumberThreeRewritesTheFilesInTheNewOrder()
    {
        using var rig = EditorRig.Open(folder => Seed(folder, 1, 2, 3));
        var texts = Enumerable.Range(1, 3).Select(n => File.ReadAllText(rig.FilePath(n))).ToArray();
        rig.Editor.Load(0);
        var field = rig.Editor.Selection!.cards[0].inptFld!;

        // Setting the text alone does not move the card; the handler for a finished edit does, so
        // it is called by hand after the text is set.
        field.myInptField!.Text = "3";
        field.OnInptTxtChngFnshd();

        // Moving the first of [1, 2, 3] to number 3 gives [2, 3, 1], and the files are rewritten
        // to match. The current index becomes 2, so the selection follows the moved level.
        Assert.Equal([texts[1], texts[2], texts[0]], Enumerable.Range(1, 3).Select(n => File.ReadAllText(rig.FilePath(n))));
        Assert.Equal(2, rig.Editor.currentIndex);
    }

    [Fact]
    public void SearchShowsOnlyTheCardOfTheNumberAndAnEmptySearchShowsAll()
    {
        using var rig = EditorRig.Open(folder => Seed(folder, 1, 2, 3));
        var selection = rig.Editor.Selection!;

        // Assigning the text is enough to filter the cards; no frame and no separate event is
        // needed.
        selection.Search!.Text = "2";
        Assert.Equal([false, true, false], selection.cards.Select(c => c.Owner.ActiveSelf));

        selection.Search.Text = "";
        Assert.All(selection.cards, c => Assert.True(c.Owner.ActiveSelf));
    }

    [Fact]
    public void ANewLevelShowsTheDefaultPropertiesAndDifficultiesAreListedInOrder()
    {
        using var rig = EditorRig.Open(folder => Seed(folder, 1, 2, 3));
        // New replaces the level that was open, so the fields must show the defaults and not
        // values left over from a seeded file.
        rig.Click("New");
        var ui = rig.Editor.UI;

        Assert.Equal(["0", "0", "0", "0,0,0", "4", "0"], new[] { ui.Moves, ui.FairyCount, ui.RandomPercent, ui.ScoreRanges, ui.NeroFillCount, ui.Difficulty }.Select(f => f!.Text));
        Assert.Equal(LevelMode.ClearAllBubbles, rig.Editor.Info.GameMode);
        // The expected text is built from the loaded levels themselves, so the test holds whatever
        // difficulties the shipped files carry.
        Assert.Equal(string.Join(",", rig.Editor.Levels.Levels.Select(l => l.Info.Difficulty)), rig.Editor.GetDifficulties());
    }

    [Fact]
    public void TheCopyToolRenumbersTheFilesIntoAFolderOfTheWorkingFolderAndNeverOutsideOrOverAFile()
    {
        using var rig = EditorRig.Open(folder => Seed(folder, 1, 2));
        var texts = new[] { File.ReadAllText(rig.FilePath(1)), File.ReadAllText(rig.FilePath(2)) };

        // The second argument is the first target number: two levels starting at 21 become
        // level21.json and level22.json.
        rig.Editor.CopyLevels("chapter2", "21");
        Assert.Equal(texts, new[] { 21, 22 }.Select(n => File.ReadAllText(Path.Combine(rig.Folder, "chapter2", $"level{n}.json"))));

        // Starting at 22 would need numbers 22 and 23, and 22 is taken. That level23.json does not
        // appear shows that the copy is refused as a whole and not just for the file in the way.
        rig.Editor.CopyLevels("chapter2", "22");
        Assert.Contains("exists already", rig.Editor.UI.Message!.Text, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(rig.Folder, "chapter2", "level23.json")));

        // The path climbs out of the working folder, so the test also looks beside that folder to
        // see that nothing was created there.
        rig.Editor.CopyLevels("../outside", "1");
        Assert.Contains("not copied", rig.Editor.UI.Message.Text, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(rig.Folder)!, "outside")));
    }

    /// <summary>Copies shipped levels into the folder under the numbers given, in order.</summary>
    private static void Seed(string folder, params int[] numbers)
    {
        // The source number follows the position in the list and not the target: Seed(folder, 1,
        // 2, 4) puts shipped level 3 into level4.json.
        for (var k = 0; k < numbers.Length; k++)
        {
            File.Copy(Path.Combine(ShippedLevels, $"level{k + 1}.json"), Path.Combine(folder, $"level{numbers[k]}.json"));
        }
    }
}
