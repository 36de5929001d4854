/*
 * Exercises UserFiles on a root inside a fresh temp folder: saving and loading text, listing,
 * deleting, clearing leftovers of broken saves, and refusing bad names. Many tests finish by
 * listing every file under the temp folder, which lies one level above the root, so a stray
 * temporary file or one written beside the root is noticed too. xUnit makes a new instance for
 * each case, so no files carry over between cases.
 */
using System.Text;
using BubbleGame.Engine.Files;

namespace BubbleGame.Engine.Tests.Files;

public sealed class UserFilesTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _root;
    private readonly UserFiles _files;

    public UserFilesTests()
    {
        // The root is only named here, not created: the first save has to make it, and tests that
        // write files directly create it themselves.
        _root = Path.Combine(_temp.Path, "root");
        _files = new UserFiles(_root);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void ASavedTextComesBackWholeAsUtf8WithoutAByteOrderMark()
    {
        const string text = "{\"name\":\"مرحله ۱۲\u200cها\"}\nsecond line";

        _files.SaveFile("level1.json", text);

        Assert.Equal(text, _files.LoadFile("level1.json"));
        // Compares raw bytes, because loading drops a byte order mark and would not show that the
        // save had written one.
        Assert.Equal(new UTF8Encoding(false).GetBytes(text), File.ReadAllBytes(Path.Combine(_root, "level1.json")));
    }

    [Fact]
    public void SavingOverALongerFileLeavesExactlyTheNewText()
    {
        // Longer than the text that follows, so a save that wrote over the start without cutting
        // the file would leave x's at the end.
        _files.SaveFile("level1.json", new string('x', 5000));

        _files.SaveFile("level1.json", "short");

        Assert.Equal("short", File.ReadAllText(Path.Combine(_root, "level1.json")));
        Assert.Equal(["root/level1.json"], _temp.AllFiles());
    }

    [Fact]
    public void AnEmptyFileLoadsAsEmptyText()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllBytes(Path.Combine(_root, "empty.json"), []);

        Assert.Equal("", _files.LoadFile("empty.json"));
    }

    [Fact]
    public void AByteOrderMarkWrittenByAnotherProgramIsNotPartOfTheText()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllBytes(Path.Combine(_root, "bom.json"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        Assert.Equal("{}", _files.LoadFile("bom.json"));
    }

    [Theory]
    [InlineData("editor\\level1.json")]
    [InlineData("editor/level1.json")]
    public void SubPathsWithEitherSeparatorLandInASubFolder(string name)
    {
        _files.SaveFile(name, "text");

        Assert.Equal(["root/editor/level1.json"], _temp.AllFiles());
        Assert.True(_files.Exists("editor/level1.json"));
        // Saved with one separator and loaded with the other, so both spellings must name the same
        // file.
        Assert.Equal("text", _files.LoadFile("editor\\level1.json"));
    }

    [Fact]
    public void ASaveThatFailsKeepsTheOldFileAndLeavesNothingBehind()
    {
        _files.SaveFile("level1.json", "old level");

        // A lone surrogate has no UTF-8 form: the write fails after the file name was accepted.
        Assert.ThrowsAny<EncoderFallbackException>(() => _files.SaveFile("level1.json", "new \ud800 level"));

        Assert.Equal("old level", _files.LoadFile("level1.json"));
        // The listing would also show the temporary file of the failed save, had it stayed.
        Assert.Equal(["root/level1.json"], _temp.AllFiles());
    }

    [Fact]
    public void TheListHoldsTheFolderSMatchingFilesInOrderWithoutLeftoversOfBrokenSaves()
    {
        foreach (var name in new[] { "level10.json", "level2.json", "level1.json", "notes.txt", "editor/level1.json" })
        {
            _files.SaveFile(name, name);
        }

        // Shaped like the temporary file of a save that was cut off. It must stay out of the list.
        File.WriteAllText(Path.Combine(_root, ".level3.json.0123" + UserFiles.TempSuffix), "half a save");

        // Order is by character, not by number: '.' sorts before '0', so level1 precedes level10,
        // and '1' before '2' puts level10 ahead of level2. The file in the editor folder is absent
        // because subfolders are not searched.
        Assert.Equal(["level1.json", "level10.json", "level2.json"], _files.List(pattern: "level*.json"));
        // Names come back relative to the root with the folder in front, so they can be passed
        // straight to LoadFile.
        Assert.Equal(["editor/level1.json"], _files.List("editor"));
        Assert.Empty(_files.List("missing"));
    }

    [Fact]
    public void LeftoversOfSavesCutOffAreRemovedAndNothingElse()
    {
        _files.SaveFile("level1.json", "kept");
        _files.SaveFile("editor/level2.json", "kept");
        // A leftover is a dot, the file name, a dot, 32 hex digits and the suffix.
        File.WriteAllText(Path.Combine(_root, ".level1.json.0123456789abcdef0123456789abcdef" + UserFiles.TempSuffix), "half a save");
        File.WriteAllText(Path.Combine(_root, "editor", ".level2.json.fedcba9876543210fedcba9876543210" + UserFiles.TempSuffix), "half a save");
        // Holds the suffix in the middle rather than at the end, so it must survive the clean-up.
        File.WriteAllText(Path.Combine(_root, "notes" + UserFiles.TempSuffix + ".txt"), "not a leftover");

        // The count of two shows that subfolders are searched as well as the root.
        Assert.Equal(2, _files.RemoveLeftovers());

        Assert.Equal(["root/editor/level2.json", "root/level1.json", "root/notes" + UserFiles.TempSuffix + ".txt"], _temp.AllFiles());
        // A root that does not exist counts as having no leftovers and raises no error.
        Assert.Equal(0, new UserFiles(Path.Combine(_temp.Path, "never-made")).RemoveLeftovers());
    }

    [Fact]
    public void MissingFilesFailToLoadAndDeleteQuietly()
    {
        Assert.False(_files.Exists("level1.json"));
        Assert.Throws<FileNotFoundException>(() => _files.LoadFile("level1.json"));
        // Deleting a file that is not there must return without an exception.
        _files.Delete("level1.json");

        _files.SaveFile("level1.json", "x");
        _files.Delete("level1.json");

        Assert.False(_files.Exists("level1.json"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share\\x.json")]
    [InlineData("C:\\levels\\x.json")]
    [InlineData("c:x.json")]
    [InlineData("..")]
    [InlineData("../x.json")]
    [InlineData("..\\x.json")]
    [InlineData("editor/../../x.json")]
    [InlineData("editor\\..\\..\\x.json")]
    [InlineData("./x.json")]
    [InlineData("editor//x.json")]
    [InlineData("editor/")]
    [InlineData("x\0.json")]
    [InlineData("x\n.json")]
    [InlineData("a:b.json")]
    [InlineData("a*.json")]
    [InlineData("a?.json")]
    [InlineData("a\"b.json")]
    [InlineData("CON")]
    [InlineData("editor/nul.json")]
    [InlineData("x.json ")]
    [InlineData("x.")]
    [InlineData("x.json" + UserFiles.TempSuffix)]
    public void NamesThatCouldLeaveTheFolderOrBreakOnSomeSystemAreRefused(string name)
    {
        // The name check has to come first in each operation, so that even Exists throws for a bad
        // name instead of answering false.
        var operations = new Action[]
        {
            () => _files.SaveFile(name, "x"),
            () => _files.LoadFile(name),
            () => _files.Exists(name),
            () => _files.Delete(name),
        };

        foreach (var operation in operations)
        {
            var error = Assert.Throws<ArgumentException>(operation);
            Assert.Contains("File name", error.Message, StringComparison.Ordinal);
        }

        if (name.Length > 0)
        {
            Assert.Throws<ArgumentException>(() => _files.List(name));
        }

        // No refused save may have written a file, whether in the root or beside it.
        Assert.Empty(_temp.AllFiles());
    }

    [Fact]
    public void APartLongerThanAnyFileSystemTakesIsRefused()
    {
        Assert.Throws<ArgumentException>(() => _files.SaveFile(new string('a', 256), "x"));
    }

    /// <summary>File names of up to 255 bytes pass most file systems, but a save also writes a temporary file with a longer name.</summary>
    [Theory]
    [InlineData(208, 'a', true)]
    [InlineData(209, 'a', false)]
    [InlineData(250, 'a', false)]
    [InlineData(104, 'ب', true)]
    [InlineData(105, 'ب', false)]
    public void AFileNamePassesTheCheckOnlyWhenItsSaveCanBeWritten(int stemLength, char letter, bool accepted)
    {
        // The limit counts UTF-8 bytes, not letters. With the five bytes of .json, 208 a's make
        // 213 bytes and pass, while 209 make 214 and fail. The Arabic letter takes two bytes, so
        // 104 of them also make 213, and 105 make 215.
        var name = new string(letter, stemLength) + ".json";

        if (accepted)
        {
            _files.SaveFile(name, "text");
            _files.SaveFile("editor/" + name, "text");
            Assert.Equal("text", _files.LoadFile(name));
            return;
        }

        // The folder in front changes nothing, because the limit applies to the file's own name
        // and not to the whole path.
        foreach (var path in new[] { name, "editor/" + name })
        {
            var error = Assert.Throws<ArgumentException>(() => _files.SaveFile(path, "text"));
            Assert.Contains("too long", error.Message, StringComparison.Ordinal);
        }

        Assert.Empty(_temp.AllFiles());
    }

    [Fact]
    public void AFolderNameMayBeAsLongAsTheFileSystemTakes()
    {
        // The full 255 bytes are allowed here, since the longer temporary name is only needed for
        // the file, not for its folder.
        var folder = new string('f', 255);

        _files.SaveFile(folder + "/x.json", "text");

        Assert.Equal("text", _files.LoadFile(folder + "/x.json"));
    }

    [Theory]
    [InlineData("../*")]
    [InlineData("editor/*.json")]
    public void ListPatternsMayNotReachIntoOtherFolders(string pattern)
    {
        Assert.Throws<ArgumentException>(() => _files.List(pattern: pattern));
    }
}
