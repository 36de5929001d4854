using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.BackendTools;

/// <summary>A tool component that sends harness requests to one backend with one login and counts those on their way.</summary>
public abstract class HarnessCalls : Component
{
    /// <summary>The backend base link.</summary>
    public string ServerLink { get; set; } = "";

    /// <summary>The login's "Authorization" value: token type, a blank, access token.</summary>
    public string Authorization { get; set; } = "";

    /// <summary>The calls still on their way.</summary>
    public int Running { get; private set; }

    protected void Start(HarnessRequest request)
    {
        Running++;
        StartRoutine(Counted(request));
    }

    private IEnumerator Counted(HarnessRequest request)
    {
        yield return request.Run(Host);
        Running--;
    }
}
