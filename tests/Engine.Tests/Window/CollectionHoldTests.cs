/*
 * Begins and ends a CollectionHold against the live runtime and reads each outcome twice, from the
 * hold's own IsHeld and from GCSettings.LatencyMode. That mode is one value for the whole process,
 * so the class joins a collection that opts out of parallel runs.
 */
using System.Runtime;
using BubbleGame.Engine.Raylib;

namespace BubbleGame.Engine.Tests.Window;

/// <summary>The collector's no-collection region belongs to the process, so these run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CollectionHoldCollection
{
    public const string Name = "the process's garbage collector";
}

[Collection(CollectionHoldCollection.Name)]
public class CollectionHoldTests
{
    [Fact]
    public void AHoldKeepsCollectionsOutUntilItEndsAndASecondBeginChangesNothing()
    {
        var hold = new CollectionHold();
        var before = GCSettings.LatencyMode;

        hold.Begin();
        hold.Begin();
        Assert.True(hold.IsHeld);
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        hold.End();
        Assert.False(hold.IsHeld);
        Assert.Equal(before, GCSettings.LatencyMode);
        hold.End();
    }

    [Fact]
    public void AHoldThatACollectionEndedStopsWithoutThrowing()
    {
        var hold = new CollectionHold();
        hold.Begin();
        Assert.True(hold.IsHeld);

        // A forced collection makes the runtime leave the no-collection region by itself, and
        // GC.EndNoGCRegion throws once the region is gone, so End must cope with a hold already
        // lost.
        GC.Collect();
        hold.End();

        Assert.False(hold.IsHeld);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        hold.Begin();
        Assert.True(hold.IsHeld);
        hold.End();
    }
}
