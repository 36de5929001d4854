/*
 * Builds a root folder for UserFiles beside an outside folder holding one known file, then puts
 * symbolic links in the root that point outside. Each operation on a name that passes through such
 * a link must throw, and the outside folder must stay as it was. A root that is itself a link is
 * the exception and works as usual.
 */
using BubbleGame.Engine.Files;

namespace BubbleGame.Engine.Tests.Files;

/// <summary>Links inside the folder, made by another program or a hostile bundle, never lead a file operation out of it.</summary>
public sealed class UserFilesLinkTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _root;
    private readonly string _outside;
    private readonly UserFiles _files;

    public UserFilesLinkTests()
    {
        _root = Path.Combine(_temp.Path, "root");
        _outside = Path.Combine(_temp.Path, "outside");
        Directory.CreateDirectory(_root);
        Directory.CreateDirectory(_outside);
        File.WriteAllText(Path.Combine(_outside, "secret.txt"), "not the game's");
        _files = new UserFiles(_root);
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Tests that need links return early on Windows, where making one usually takes extra rights,
    /// and so count as passed there.
    /// </summary>
    private static bool CanLink => !OperatingSystem.IsWindows();

    [Theory]
    [InlineData("out/secret.txt")]
    [InlineData("out/x.json")]
    [InlineData("out/deeper/x.json")]
    public void AFolderLinkIsRefusedByEveryOperation(string name)
    {
        if (!CanLink)
        {
            return;
        }

        // The rows reach a file that exists behind the link, one that does not, and one in a
        // folder that does not.
        Directory.CreateSymbolicLink(Path.Combine(_root, "out"), _outside);

        AssertRefusedEverywhere(name);
        Assert.Throws<IOException>(() => _files.List("out"));
        // A save that followed the link would show up here as a second file, and a delete as an
        // empty list.
        Assert.Equal(["secret.txt"], Directory.GetFiles(_outside).Select(Path.GetFileName));
        Assert.Equal("not the game's", File.ReadAllText(Path.Combine(_outside, "secret.txt")));
    }

    [Fact]
    public void AFileLinkIsRefusedByEveryOperation()
    {
        if (!CanLink)
        {
            return;
        }

        File.CreateSymbolicLink(Path.Combine(_root, "level1.json"), Path.Combine(_outside, "secret.txt"));

        AssertRefusedEverywhere("level1.json");
        Assert.Equal("not the game's", File.ReadAllText(Path.Combine(_outside, "secret.txt")));
    }

    [Fact]
    public void ADanglingLinkIsRefusedAndNothingIsMadeWhereItPoints()
    {
        if (!CanLink)
        {
            return;
        }

        // This path is not created, so the link dangles. A check that only asked whether the
        // target exists would take the link for a free name and could create the folder behind it.
        var target = Path.Combine(_outside, "made-by-the-game");
        Directory.CreateSymbolicLink(Path.Combine(_root, "editor"), target);

        AssertRefusedEverywhere("editor/level1.json");
        Assert.False(Path.Exists(target));
    }

    [Fact]
    public void ARootThatIsItselfALinkIsTheFolderItNames()
    {
        if (!CanLink)
        {
            return;
        }

        var linked = Path.Combine(_temp.Path, "linked-root");
        Directory.CreateSymbolicLink(linked, _root);
        var files = new UserFiles(linked);

        files.SaveFile("editor/level1.json", "text");

        Assert.Equal("text", files.LoadFile("editor/level1.json"));
        // Reading through the real root shows that the save landed there and did not replace the
        // link with a folder.
        Assert.Equal("text", File.ReadAllText(Path.Combine(_root, "editor", "level1.json")));
    }

    /// <summary>
    /// Exists must throw as well, rather than answer false, and the message must mention the link
    /// so that another IOException does not pass for the refusal.
    /// </summary>
    private void AssertRefusedEverywhere(string name)
    {
        var operations = new Action[]
        {
            () => _files.SaveFile(name, "written through a link"),
            () => _files.LoadFile(name),
            () => _files.Exists(name),
            () => _files.Delete(name),
        };

        foreach (var operation in operations)
        {
            var error = Assert.Throws<IOException>(operation);
            Assert.Contains("link", error.Message, StringComparison.Ordinal);
        }
    }
}
