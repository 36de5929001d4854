using System.Diagnostics;
using BubbleGame.Engine;

namespace BubbleGame.TestSupport.Hosting;

/// <summary>Steps a host on its manual clock while work of real threads (a loopback server's answer) comes in.</summary>
public static class RealWait
{
    /// <summary>Steps frames, a few milliseconds of wall time apart, until <paramref name="done"/>; false after <paramref name="seconds"/> of wall time.</summary>
    public static bool StepUntil(this EngineHost host, Func<bool> done, double seconds = 20)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(done);
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            host.Step();
            Thread.Sleep(2);
        }

        return true;
    }
}
