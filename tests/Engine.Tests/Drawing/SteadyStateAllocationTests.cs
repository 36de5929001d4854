/*
 * Runs two line renderers and two particle bursts through 120 warm-up frames, then requires that
 * 120 more allocate no bytes on this thread.
 */
using System.Numerics;

namespace BubbleGame.Engine.Tests.Drawing;

public class SteadyStateAllocationTests
{
    [Fact]
    public void AnAimLineMovedEveryFrameAndPlayingBurstsAllocateNothingOnceWarm()
    {
        using var host = DrawingHost.Create();
        var dotted = host.CreateObject("aim").AddComponent<LineRenderer>();
        dotted.Style = LineStyle.Dots;
        dotted.DotSprite = new Sprite("dot", new ImageData(8, 8));
        var solid = host.CreateObject("laser").AddComponent<LineRenderer>();
        var burst = host.CreateObject("sparkle").AddComponent<ParticleBurst>();
        burst.Looping = true;
        burst.Duration = 0.5f;
        burst.Rate = 60f;
        burst.Gravity = new Vector2(0f, -3f);
        burst.Play();
        host.CreateObject("pop").AddComponent<ParticleBurst>().Count = 40;
        // Filled anew each frame, so that the test itself adds no allocation to the count.
        var points = new Vector3[3];

        void Frame(int i)
        {
            var x = MathF.Sin(i * 0.1f) * 4f;
            points[0] = new Vector3(0f, -7f, 0f);
            points[1] = new Vector3(4.5f, x, 0f);
            points[2] = new Vector3(-4.5f, x + 6f, 0f);
            dotted.SetPositions(points);
            solid.SetPositions(points);
            host.Step();
        }

        for (var i = 0; i < 120; i++)
        {
            Frame(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The frame number runs on from the warm-up, so the line keeps moving while it is
        // measured.
        for (var i = 120; i < 240; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: a host that drew nothing would also allocate nothing.
        Assert.NotEmpty(host.DrawList.Lines);
        Assert.True(host.DrawList.Sprites.Count > 20);
    }
}
