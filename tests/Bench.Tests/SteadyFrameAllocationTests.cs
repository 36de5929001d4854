namespace BubbleGame.Bench.Tests;

/// <summary>
/// Steady frames allocate nothing: the play scene as the window runs it with the aim sweeping over the densest shipped
/// level and over a full grid, the map-like scroll view and the road map while dragging, and the gallery. A frame that allocates
/// shows here, long before it shows as a collection pause in play.
/// </summary>
[Collection(BenchCollection.Name)]
public class SteadyFrameAllocationTests
{
    private const int Frames = 240;

    [Fact]
    public void AFrameOfThePlaySceneWithTheAimSweepingAllocatesNothing()
    {
        var play = new PlayBenchmarks();
        play.Setup();
        try
        {
            Assert.Equal(0, AllocatedOver(play.AimFrameDensest));
            Assert.Equal(0, AllocatedOver(play.AimFrameFull));
        }
        finally
        {
            play.Cleanup();
        }
    }

    [Fact]
    public void AFrameOfTheMapWhileDraggingAllocatesNothing()
    {
        var map = new ScrollViewBenchmarks();
        map.Setup();
        try
        {
            Assert.Equal(0, AllocatedOver(map.DragFrame));
        }
        finally
        {
            map.Cleanup();
        }
    }

    [Fact]
    public void AFrameOfTheRoadMapOfFiveHundredPinsWhileDraggingAllocatesNothing()
    {
        var map = new RoadMapBenchmarks();
        map.Setup();
        try
        {
            Assert.Equal(0, AllocatedOver(map.DragFrame));
        }
        finally
        {
            map.Cleanup();
        }
    }

    [Fact]
    public void SixHundredFramesOfTheGalleryAllocateNothing()
    {
        var gallery = new GalleryBenchmarks();
        gallery.Setup();
        Assert.Equal(0, AllocatedOver(gallery.SixHundredFrames, times: 1));
    }

    /// <summary>Bytes this thread allocates over the frames, after as many again to let every list reach its size.</summary>
    private static long AllocatedOver(Action frame, int times = Frames)
    {
        for (var i = 0; i < times; i++)
        {
            frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times; i++)
        {
            frame();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
