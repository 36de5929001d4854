namespace BubbleGame.Engine;

/// <summary>A track tied to one animator's object.</summary>
internal abstract class BoundTrack
{
    public abstract void Sample(float time);

    /// <summary>Forgets what was last set, so the next sample sets it again (on entering a state).</summary>
    public virtual void Reset()
    {
    }
}
