/*
 * Checks what BundleArchive accepts, what it refuses and how it hands out entries. Sound archives
 * come from BundleWriter. Unsound ones are built by the Manifest and Zip helpers, which produce a
 * manifest text and pack it with arbitrary entries, so that the two can disagree. A refusal is
 * expected from Open itself, as a BundleFormatException, while asking an open bundle for something
 * it cannot give yields null.
 */
using System.IO.Compression;
using System.Text;
using BubbleGame.Engine.Bundles;

namespace BubbleGame.Engine.Tests.Bundles;

/// <summary>A bundle archive is checked whole before any of it is used.</summary>
public sealed class BundleArchiveTests
{
    /// <summary>
    /// The shared payload of 15 bytes. Manifest lists its length and hash, so an entry holding
    /// anything else contradicts the list.
    /// </summary>
    private static readonly byte[] Level = Encoding.UTF8.GetBytes("""{"i":[],"u":[]}""");

    /// <summary>
    /// Each row departs from a sound archive that holds one listed entry. The row about the hash
    /// packs 17 bytes where 15 are listed, so its size differs too. Rows that edit the manifest
    /// with Replace depend on the exact JSON text: if the serialised form changed, the edit would
    /// match nothing, the archive would stay sound and the test would fail.
    /// </summary>
    public static TheoryData<string, byte[]> Unsound() => new()
    {
        { "an entry that climbs out of its folder", Zip(Manifest("../level1.json"), ("../level1.json", Level)) },
        { "an entry with an absolute path", Zip(Manifest("level1.json"), ("level1.json", Level), ("/etc/cron.d/x", Level)) },
        { "an entry in a folder", Zip(Manifest("level1.json"), ("level1.json", Level), ("a/b.json", Level)) },
        { "an entry whose hash is not the listed one", Zip(Manifest("level1.json"), ("level1.json", Encoding.UTF8.GetBytes("""{"i":[],"u":[{}]}"""))) },
        { "a listed entry that is missing", Zip(Manifest("level1.json")) },
        { "no manifest", Zip(null, ("level1.json", Level)) },
        { "a manifest that lists code", Zip(Manifest("level1.json").Replace("\"text\"", "\"assembly\"", StringComparison.Ordinal), ("level1.json", Level)) },
        { "a manifest naming no bundle", Zip(Manifest("level1.json").Replace("\"levels1\"", "\"../x\"", StringComparison.Ordinal), ("level1.json", Level)) },
        { "too many entries", Zip(Manifest("level1.json"), [("level1.json", Level), .. Enumerable.Range(0, BundleManifest.MaxEntries + 1).Select(i => ($"x{i}", Level))]) },
        { "bytes that are no zip", Encoding.UTF8.GetBytes("PK not really") },
    };

    [Fact]
    public void AWrittenBundleOpensAndWhatIsTakenFromItOutlivesItsUnload()
    {
        var archive = BundleWriter.Write("levels1", 7, 2, [("level1.json", BundleEntryKind.Text, Level), ("Back", BundleEntryKind.Png, [1, 2, 3])]);

        var bundle = BundleArchive.Open(archive);
        var text = bundle.LoadText("level1.json");
        var picture = bundle.LoadBytes("Back", BundleEntryKind.Png);
        // Unload comes after the loads on purpose: the text and bytes already taken must stay
        // usable, while a later load returns null.
        bundle.Unload();

        Assert.Equal(("levels1", 7u, 2), (bundle.Name, bundle.Version, bundle.Manifest.CompatibilityVersion));
        Assert.Equal("""{"i":[],"u":[]}""", text);
        Assert.Equal([1, 2, 3], picture);
        Assert.Null(bundle.LoadText("level1.json"));
    }

    [Fact]
    public void AnEntryIsHandedOutOnlyAsTheKindItIsListedAs()
    {
        var bundle = BundleArchive.Open(BundleWriter.Write("b", 1, 1, [("Back", BundleEntryKind.Png, [1, 2, 3])]));

        // Asking for an entry as the wrong kind gives the same null as asking for an unknown name,
        // and does not throw.
        Assert.Null(bundle.LoadText("Back"));
        Assert.Null(bundle.LoadBytes("Back", BundleEntryKind.Json));
        Assert.Null(bundle.LoadBytes("Other", BundleEntryKind.Png));
    }

    [Theory]
    [MemberData(nameof(Unsound))]
    public void AnUnsoundArchiveIsRefusedWithItsReason(string what, byte[] archive)
    {
        var error = Assert.Throws<BundleFormatException>(() => BundleArchive.Open(archive));

        Assert.False(string.IsNullOrEmpty(error.Message), what);
    }

    [Fact]
    public void AnArchiveAboveTheSizeLimitIsRefusedUnread()
    {
        var error = Assert.Throws<BundleFormatException>(() => BundleArchive.Open(new byte[BundleArchive.MaxArchiveBytes + 1]));

        // The array is no zip either, so the wording matters: it proves that the size was the
        // reason for the refusal.
        Assert.Contains("more than", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEntryThatUnpacksFarBeyondItsListedSizeIsStoppedAtTheListedSize()
    {
        // 4 MiB of zeros pack into a tiny entry, while the manifest lists 15 bytes. The expected
        // message shows that the unpacking limit ended it and not the later hash mismatch.
        var big = new byte[4 << 20];
        var manifest = new BundleManifest("levels1", 1, 1, [new BundleEntry("level1.json", BundleEntryKind.Text, Level.Length, BundleArchive.Sha256(Level))]).ToJson();

        var error = Assert.Throws<BundleFormatException>(() => BundleArchive.Open(Zip(manifest, ("level1.json", big))));

        Assert.Contains("unpacks to more than", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The manifest object is built with a plain name, and the climbing one is put in afterwards by
    /// editing the JSON. For "level1.json" the replacement changes nothing.
    /// </summary>
    private static string Manifest(string entry) =>
        new BundleManifest("levels1", 1, 1, [new BundleEntry(entry == "../level1.json" ? "level1.json" : entry, BundleEntryKind.Text, Level.Length, BundleArchive.Sha256(Level))]).ToJson()
            .Replace("\"level1.json\"", "\"" + entry + "\"", StringComparison.Ordinal);

    /// <summary>
    /// Packs the names exactly as given, with the manifest first, or leaves the manifest out when
    /// it is null.
    /// </summary>
    private static byte[] Zip(string? manifest, params (string Name, byte[] Bytes)[] entries)
    {
        using var stream = new MemoryStream();
        // The zip must be disposed before ToArray, because its central directory is written only
        // then. Entries are closed one by one for a similar reason: in create mode only one can be
        // open at a time.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in manifest is null ? entries : [(BundleManifest.FileName, Encoding.UTF8.GetBytes(manifest)), .. entries])
            {
                using var entry = zip.CreateEntry(name).Open();
                entry.Write(bytes);
            }
        }

        return stream.ToArray();
    }
}
