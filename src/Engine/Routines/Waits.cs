namespace BubbleGame.Engine;

/// <summary>
/// What a routine yields to wait. <c>yield return null</c> waits for the next frame; an <see cref="Routine"/>
/// waits for that routine's end; a nested iterator runs inline; an <see cref="Async.AsyncOperation"/> waits for
/// it to be done. A wait never completes in the frame it was registered.
/// </summary>
public abstract class Wait
{
    /// <summary>The shared end-of-frame wait; safe to yield from any number of routines.</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    private protected Wait()
    {
    }
}

/// <summary>Resumes in the end-of-frame pass of this frame, or of the next one when yielded during that pass.</summary>
public sealed class WaitForEndOfFrame : Wait;

/// <summary>Resumes once <see cref="Seconds"/> of scaled time have passed since it was yielded.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes once <see cref="Seconds"/> of real (unscaled) time have passed since it was yielded.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes in the first later frame in which the condition holds; tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes in the first later frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
