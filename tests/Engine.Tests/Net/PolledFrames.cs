using BubbleGame.Engine.Async;

namespace BubbleGame.Engine.Tests.Net;

/// <summary>
/// Stands in for the host's host-events phase: tracks operations, polls them with a manual real clock and
/// publishes the finished ones in start order.
/// </summary>
internal sealed class PolledFrames : IAsyncTracker
{
    private readonly List<AsyncOperation> _inFlight = [];

    public double RealTime { get; set; }

    public void Track(AsyncOperation operation) => _inFlight.Add(operation);

    public void Poll()
    {
        foreach (var operation in _inFlight.ToArray())
        {
            if (operation.Poll(RealTime))
            {
                _inFlight.Remove(operation);
                operation.Publish();
            }
        }
    }

    /// <summary>
    /// Frames of <paramref name="step"/> real seconds until the operation is published. The default step runs the
    /// manual clock slower than the wall clock, so a loaded machine never turns a slow answer into a time-out.
    /// </summary>
    public async Task RunUntilDoneAsync(AsyncOperation operation, double step = 0.001)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (true)
        {
            Poll();
            if (operation.IsDone)
            {
                return;
            }

            await Task.Delay(2, limit.Token);
            RealTime += step;
        }
    }
}
