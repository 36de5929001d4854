using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>The toolkit's delayed events wait in real seconds, so a paused game (time scale 0) still gets them.</summary>
internal static class DelayedRaise
{
    public static IEnumerator After(float seconds, OnAction action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action.Invoke();
    }
}
