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
        AllocatesNothing(new PlayBenchmarks(), static b => b.Setup(), static b => b.Cleanup(), static b => b.AimFrameDensest(), static b => b.AimFrameFull());
    }

    [Fact]
    public void AFrameOfTheMapWhileDraggingAllocatesNothing()
    {
        AllocatesNothing(new ScrollViewBenchmarks(), static b => b.Setup(), static b => b.Cleanup(), static b => b.DragFrame());
    }

    [Fact]
    public void AFrameOfTheRoadMapOfFiveHundredPinsWhileDraggingAllocatesNothing()
    {
        AllocatesNothing(new RoadMapBenchmarks(), static b => b.Setup(), static b => b.Cleanup(), static b => b.DragFrame());
    }

    [Fact]
    public void SixHundredFramesOfTheGalleryAllocateNothing()
    {
        var gallery = new GalleryBenchmarks();
        gallery.Setup();
        Assert.Equal(0, AllocatedOver(gallery.SixHundredFrames, times: 1));
    }

    /// <summary>Sets a benchmark up, checks that each of its frames allocates nothing once warm, and cleans it up.</summary>
    private static void AllocatesNothing<T>(T benchmark, Action<T> setup, Action<T> cleanup, params Action<T>[] frames)
    {
        setup(benchmark);
        try
        {
            foreach (var frame in frames)
            {
                Assert.Equal(0, AllocatedOver(() => frame(benchmark)));
            }
        }
        finally
        {
            cleanup(benchmark);
        }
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
