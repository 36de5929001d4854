/*
 * Checks the bundles shipped with the app against the repository and tests the parsing rules of
 * their list. The first two tests read the packed folder: one rebuilds every bundle and compares
 * names and bytes, the other opens the manager bundle and compares each listed size and hash with
 * the file on disk. The refusal tests start from that same real list, taken from ListText, and
 * spoil one thing, so the expected error can only come from that change.
 */
using BubbleGame.BundlePacker;
using BubbleGame.Engine.Bundles;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Files;

namespace BubbleGame.Game.Tests.Levels.Bundles;

/// <summary>The bundles packed with the app are what the packer builds from the repository, and what they list is sound.</summary>
public sealed class PackedBundlesTests
{
    [Fact]
    public void ThePackedBundlesAreExactlyWhatThePackerBuilds()
    {
        var (bundles, problems) = BundlePack.Build(RepositoryFolder.Of());

        Assert.Empty(problems);
        // Both name lists are sorted ordinally because neither the dictionary nor the folder
        // listing promises an order; a missing or a surplus file fails here.
        Assert.Equal(bundles.Keys.Order(StringComparer.Ordinal), Directory.EnumerateFiles(ContentRig.Packed).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(bundles, b => Assert.True(b.Value.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(ContentRig.Packed, b.Key))), b.Key + ": pack again"));
    }

    [Fact]
    public void TheManagerListsThreeChaptersInEveryGroupAndABossBackgroundWithTheirSizesAndHashes()
    {
        var manager = BundleArchive.Open(File.ReadAllBytes(Path.Combine(ContentRig.Packed, "assetmanager")));
        var list = BundleList.Parse(manager.LoadText("AssetManager")!);

        Assert.Equal(3, list.ChapterCount);
        // The third group holds four bundles for three chapters, the extra one being the boss
        // background.
        Assert.Equal([3, 3, 4, 3], list.BundleGroups.Select(g => g.Bundles.Length));
        Assert.All(list.Bundles.Concat(list.BundleGroups.SelectMany(g => g.Bundles)), data =>
        {
            var bytes = File.ReadAllBytes(Path.Combine(ContentRig.Packed, data.BundleName));
            Assert.Equal((data.Size, data.Sha256), (bytes.LongLength, BundleArchive.Sha256(bytes)));
        });
    }

    [Theory]
    [InlineData("index", "cannot name a bundle")]
    [InlineData("registered", "cannot name a bundle")]
    [InlineData("../levels1", "cannot name a bundle")]
    [InlineData("Levels1", "cannot name a bundle")]
    [InlineData("texts", "listed twice")]
    public void AListWhoseNamesCouldOverwriteStoredKeysOrPathsIsRefused(string name, string reason)
    {
        // The quotes are part of the search text, so only the whole name is replaced. "texts" is
        // well formed but already in the list, hence its different reason.
        var text = ListText().Replace("\"levels1\"", "\"" + name + "\"", StringComparison.Ordinal);

        var error = Assert.Throws<BundleFormatException>(() => BundleList.Parse(text));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AGroupWithFewerBundlesThanChaptersIsRefused()
    {
        var list = BundleList.Parse(ListText());
        // Cutting four to three leaves one bundle per chapter, which is still too few for this
        // group.
        list.BundleGroups[2].Bundles = list.BundleGroups[2].Bundles[..3];

        var error = Assert.Throws<BundleFormatException>(() => BundleList.Parse(list.ToJson()));

        Assert.Contains("backGrounds has 3 bundles for 3 chapters", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A type may be given by name or number, so "6:5" reads as Gold 5. An item with no amount, an
    /// unknown type or an unreadable amount is dropped without an error, and the remaining items
    /// keep their order.
    /// </summary>
    [Theory]
    [InlineData("Gold:10", "Gold 10")]
    [InlineData("Horiz:1,Vert:2,InfLife:30", "Horiz 1|Vert 2|InfLife 30")]
    [InlineData("6:5,Gold", "Gold 5")]
    [InlineData("Coins:5,Gold:x,", "")]
    [InlineData("", "")]
    public void TheRewardAmountsReadTypeAndAmountAndLeaveOutWhatDoesNotRead(string text, string expected)
    {
        Assert.Equal(expected, string.Join('|', RewardInfo.Parse(text).Select(r => $"{r.Type} {r.Amount}")));
    }

    private static string ListText() =>
        BundleArchive.Open(File.ReadAllBytes(Path.Combine(ContentRig.Packed, "assetmanager"))).LoadText("AssetManager")!;
}
