/*
 * Scans the game's sources as text and reports each use of a type that a higher-ranked subsystem
 * declares. SourceFiles reads every file with its namespace, rank and usings; UpwardReferences
 * first collects all declared type names, then looks up each identifier of each file among them.
 * The result is compared both ways with a checked-in list, so additions and removals both fail.
 * Matching is by name with regular expressions, not by compiling, which is why comments and
 * literals are blanked first.
 */
using System.Text.RegularExpressions;
using BubbleGame.TestSupport.Files;

namespace BubbleGame.Game.Tests.Architecture;

/// <summary>
/// A lower subsystem reaches a higher one only through an interface it owns. The references that still go upward
/// are listed in upward-references.txt; a new one fails, and so does a listed one that is gone, so the list only shrinks.
/// </summary>
public partial class UpwardReferenceTests
{
    /// <summary>
    /// The subsystems in their building order; the platform interfaces sit under all of them, and the scene builders,
    /// which put every subsystem's parts together, over all of them.
    /// </summary>
    private static readonly (string Namespace, int Rank)[] Ranks =
    [
        ("BubbleGame.Platform", 0),
        ("BubbleGame.Foundation", 1),
        ("VelkoTools", 1),
        ("BubbleGame.Levels", 2),
        ("BubbleGame.Gameplay", 3),
        ("BubbleGame.Backend", 4),
        ("BubbleGame.Meta", 5),
        ("BubbleGame.ChallengesSocial", 6),
        ("BubbleGame.ShopAdsAnalytics", 7),
        ("BubbleGame.Scenes", 8),
    ];

    private static readonly string SourceRoot = RepositoryFolder.Of("src", "Game");

    private static readonly string AllowedFile = Path.Combine(RepositoryFolder.Of("tests", "Game.Tests", "Architecture"), "upward-references.txt");

    [Fact]
    public void OnlyTheListedReferencesGoUpward()
    {
        var files = SourceFiles();
        var actual = UpwardReferences(files);
        // Blank lines and lines starting with # are skipped; any other line must equal a "path ->
        // namespace.type" entry exactly, case included.
        var allowed = File.ReadAllLines(AllowedFile).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet(StringComparer.Ordinal);

        var added = actual.Except(allowed).Order(StringComparer.Ordinal).ToList();
        var gone = allowed.Except(actual).Order(StringComparer.Ordinal).ToList();
        if (added.Count == 0 && gone.Count == 0)
        {
            return;
        }

        // The complete current list goes to the temp folder, sorted, so it can be compared with
        // the checked-in one.
        var current = Path.Combine(Path.GetTempPath(), "upward-references.txt");
        File.WriteAllLines(current, actual.Order(StringComparer.Ordinal));
        Assert.Fail(
            (added.Count > 0 ? "New upward references (reach the higher subsystem through an interface the lower one owns):\n  " + string.Join("\n  ", added) + "\n" : "")
            + (gone.Count > 0 ? "Listed references that are gone (remove them from the list):\n  " + string.Join("\n  ", gone) + "\n" : "")
            + $"Today's full list is in {current}.");
    }

    [Fact]
    public void AReferenceThroughAUsingToAHigherSubsystemIsFound()
    {
        // Laser occurs only in a comment and a string, so it must not be reported, although its
        // namespace is imported and ranks higher (3 over 2). GridManager occurs in code and must
        // be.
        var files = new[]
        {
            new SourceFile("levels/Reader.cs", "BubbleGame.Levels", 2, ["BubbleGame.Gameplay"], "var grid = new GridManager(); // Laser\nvar text = \"Laser\";"),
            new SourceFile("gameplay/board/GridManager.cs", "BubbleGame.Gameplay", 3, [], "public sealed class GridManager { }"),
            new SourceFile("gameplay/shooter/Laser.cs", "BubbleGame.Gameplay", 3, [], "public sealed class Laser { }"),
        };

        Assert.Equal(["levels/Reader.cs -> BubbleGame.Gameplay.GridManager"], UpwardReferences(files));
    }

    private static HashSet<string> UpwardReferences(IReadOnlyList<SourceFile> files)
    {
        // Each type name with the namespaces that declare it.
        var declared = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        // The declarations of all files are needed before any reference can be judged, because a
        // file may use a type that a later file declares.
        foreach (var file in files)
        {
            foreach (Match m in TypeDeclaration().Matches(file.Code))
            {
                var name = m.Groups["name"].Value;
                if (!declared.TryGetValue(name, out var namespaces))
                {
                    declared[name] = namespaces = new HashSet<string>(StringComparer.Ordinal);
                }

                namespaces.Add(file.Namespace);
            }
        }

        var references = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            // A file can mean a type only from its own namespace or one it imports; the same name
            // declared elsewhere is not held against it.
            var visible = file.Usings.Append(file.Namespace).ToHashSet(StringComparer.Ordinal);
            foreach (Match m in Identifier().Matches(file.Code))
            {
                var name = m.Value;
                // Keywords, locals and members drop out here because no file declares a type so
                // named. A name the file's own namespace declares is taken as that one, as C#
                // prefers it over an imported namesake.
                if (!declared.TryGetValue(name, out var namespaces) || namespaces.Contains(file.Namespace))
                {
                    continue;
                }

                foreach (var ns in namespaces)
                {
                    // Equal ranks pass, so subsystems of the same rank, such as the two at 1, may
                    // use each other. Repeated uses in a file collapse into one entry of the set.
                    if (visible.Contains(ns) && RankOf(ns) > file.Rank)
                    {
                        references.Add($"{file.Path} -> {ns}.{name}");
                    }
                }
            }
        }

        return references;
    }

    private static List<SourceFile> SourceFiles()
    {
        var files = new List<SourceFile>();
        foreach (var path in Directory.EnumerateFiles(SourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes keep the entries, and the build folder test below, the same on every
            // system.
            var relative = Path.GetRelativePath(SourceRoot, path).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }

            var text = File.ReadAllText(path);
            var ns = NamespaceLine().Match(text).Groups["ns"].Value;
            var usings = UsingLine().Matches(text).Select(m => m.Groups["ns"].Value).ToArray();
            files.Add(new SourceFile(relative, ns, RankOf(ns), usings, text));
        }

        return files;
    }

    /// <summary>
    /// A namespace matches its entry exactly or below a dot: BubbleGame.Levels.X ranks 2, but
    /// BubbleGame.LevelsX matches nothing and gets -1. A type in an unranked namespace is therefore
    /// never upward, while an unranked file counts as below every subsystem.
    /// </summary>
    private static int RankOf(string ns) =>
        Ranks.Where(r => ns == r.Namespace || ns.StartsWith(r.Namespace + ".", StringComparison.Ordinal)).Select(r => r.Rank).DefaultIfEmpty(-1).Max();

    private sealed record SourceFile(string Path, string Namespace, int Rank, string[] Usings, string Text)
    {
        /// <summary>The text without comments and string literals, so a name in prose is not a reference.</summary>
        public string Code { get; } = Literal().Replace(Text, "\"\"");
    }

    /// <summary>
    /// For a delegate the return type is stepped over, so "delegate void Fired" yields Fired.
    /// </summary>
    [GeneratedRegex(@"\b(?:class|struct|record|interface|enum|delegate\s+\S+)\s+(?<name>[A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"\b[A-Za-z_][A-Za-z0-9_]*\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"^namespace\s+(?<ns>[A-Za-z0-9_.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using\s+(?<ns>[A-Za-z0-9_.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    /// <summary>
    /// The alternative that starts first in the text wins, so the // inside "a//b" belongs to the
    /// string and does not open a comment. Singleline lets a block comment run over several lines.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline)]
    private static partial Regex Literal();
}
