/*
 * Covers how LevelManager works out the last playable level and the furthest unlocked one, for
 * registered players and for guests. A registered player is limited by the level slots loaded in
 * the main-scene root, while a guest is limited by the configured boss levels and the number of
 * shipped chapters. Settings go into the store directly, but slots and the server's chapter count
 * can be set only after Bare has built the root and services.
 */
using BubbleGame.Foundation.UI;
using BubbleGame.Backend;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;

namespace BubbleGame.Game.Tests.Gameplay.Flow;

/// <summary>The furthest unlocked level ("Index") and the last level that can be played, as every part of the game reads them.</summary>
[Collection(CashCollection.Name)]
public sealed class FurthestLevelTests
{
    /// <summary>
    /// Counting stops at the first empty slot: in "xx.x." slots 0 and 1 are filled and slot 2 is
    /// not, so the answer is 1 although slot 3 has a level.
    /// </summary>
    [Theory]
    [InlineData("xxxxx", 4)]
    [InlineData("xxxx.", 3)]
    [InlineData("xx.x.", 1)]
    [InlineData("x....", 0)]
    public void APlayerWithAnAccountCanPlayUpToTheFirstGapInTheLoadedLevels(string slots, int last)
    {
        using var world = new FlowWorld(slots.Length);
        world.Store.SetInt(ServerApiManager.RegisteredKey, 1);
        var host = world.Bare();
        Load(world, slots);

        Assert.Equal(last, LevelManager.CalcLastLoadedLevel(host));
    }

    [Fact]
    public void APlayerWithAnAccountReadsIndexClampedToTheLastLoadedLevelAndAGuestReadsItAsStored()
    {
        using var world = new FlowWorld(5);
        world.Store.SetInt(LevelManager.IndexKey, 9);
        var host = world.Bare();
        Load(world, "xxx..");

        Assert.Equal(9, LevelManager.getIndexKey(host));

        // The same host now sees a registered player, so the stored 9 is cut to 2, the last of the
        // three filled slots.
        world.Store.SetInt(ServerApiManager.RegisteredKey, 1);
        Assert.Equal(2, LevelManager.getIndexKey(host));
    }

    [Fact]
    public void WithoutTheMainSceneRootTheLastLevelIsTheOneWorkedOutBefore()
    {
        using var world = new FlowWorld(4);
        world.Store.SetInt(ServerApiManager.RegisteredKey, 1);
        world.Store.SetInt(LevelManager.IndexKey, 7);
        var host = world.Bare();
        Load(world, "xx..");
        // This call has to come before the root is removed, as its result is what the later call
        // falls back on.
        Assert.Equal(1, LevelManager.CalcLastLoadedLevel(host));

        MainSceneRoot.Use(host, null);

        Assert.Equal(1, LevelManager.CalcLastLoadedLevel(host));
        // Without a root the stored 7 comes back unclamped, even for a registered player.
        Assert.Equal(7, LevelManager.getIndexKey(host));
    }

    /// <summary>
    /// The chapter count picks an entry of the boss list and is held within it: 0 reads the first
    /// entry like 1 does, and 9 reads the third, 60.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 40)]
    [InlineData(0, 20)]
    [InlineData(9, 60)]
    public void AGuestPlaysUpToTheBossOfTheLastShippedChapterAndAChapterCountPastTheListReadsItsEnd(int shipped, int last)
    {
        using var world = new FlowWorld(3);
        world.Config("boss_fight_levels", "[20,40,60]");
        var host = world.Bare();
        world.Server.shipingPartCount = shipped;

        Assert.Equal(last, LevelManager.CalcLastLoadedLevel(host));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void TheChapterDownloadIsOfferedAtTheLastLoadedLevelWhileMoreLevelsExist(int index, bool offered)
    {
        // All three slots stay filled, so the last loaded index is 2, while the boss list runs on
        // to level 6.
        using var world = new FlowWorld(3);
        world.Config("boss_fight_levels", "[3,6]");
        world.Store.SetInt(ServerApiManager.RegisteredKey, 1);
        world.Store.SetInt(LevelManager.IndexKey, index);
        var host = world.Bare();

        Assert.Equal(offered, LevelManager.IsReachedLastLevelAndThereAreMore(host));
    }

    /// <summary>
    /// Keeps the file the world stored in slots marked x and empties the others. The text must not
    /// be longer than the world's slot count.
    /// </summary>
    private static void Load(FlowWorld world, string slots)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            world.Root.Slots[i] = slots[i] == 'x' ? world.Root.Slots[i] : null;
        }
    }
}
