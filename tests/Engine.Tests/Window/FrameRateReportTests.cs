/*
 * Feeds made-up timestamps to a FrameRateReport for 60 fps and checks the counts, rate and text it
 * derives from them.
 */
using BubbleGame.Engine.Raylib;

namespace BubbleGame.Engine.Tests.Window;

public class FrameRateReportTests
{
    [Fact]
    public void ASteadyRunWithOneHitchReportsItsRateItsSlowestFrameAndOneLateFrame()
    {
        var report = new FrameRateReport(60);
        var time = 10d;
        for (var i = 0; i < 120; i++)
        {
            report.FrameShown(time);
            // The 120 timestamps enclose 119 gaps: 118 of 1/60 s and one of 0.040 s, 2.007 s in
            // all, and 119 / 2.007 gives the 59.3 fps expected below.
            time += i == 60 ? 0.040 : 1d / 60d;
        }

        Assert.Equal(120, report.Frames);
        Assert.Equal(1, report.LateFrames);
        Assert.Equal(0.040, report.SlowestSeconds, 6);
        Assert.InRange(report.AverageFps, 58.5, 60);
        Assert.Equal("120 frames in 2.0 s: 59.3 fps on average, slowest 40 ms, 1 over 25 ms", report.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FewerThanTwoFramesHaveNoRate(int frames)
    {
        var report = new FrameRateReport(60);
        for (var i = 0; i < frames; i++)
        {
            report.FrameShown(5);
        }

        Assert.Equal(0d, report.AverageFps);
        Assert.Equal(0, report.LateFrames);
    }
}
