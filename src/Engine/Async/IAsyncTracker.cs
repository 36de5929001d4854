namespace BubbleGame.Engine.Async;

/// <summary>The host's list of operations in flight, polled in start order once per frame.</summary>
public interface IAsyncTracker
{
    void Track(AsyncOperation operation);
}
