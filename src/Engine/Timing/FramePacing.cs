namespace BubbleGame.Engine;

/// <summary>
/// Whether the window holds every frame to its frame rate. A loading screen lets its frames run unpaced: each of them
/// does little while the content comes in, and waiting out the frame time would only hold the start back. The window
/// still caps an unpaced run at <see cref="UnpacedFrameRate"/> so that a long wait does not spin a core.
/// </summary>
public sealed class FramePacing
{
    public const int UnpacedFrameRate = 500;

    public bool Unpaced { get; set; }

    public static FramePacing Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new FramePacing());
    }
}
