namespace BubbleGame.Engine;

/// <summary>The frame phases a service can add its own step to.</summary>
public enum FramePhase
{
    /// <summary>After input and host events: UI hit testing, then pointer callbacks on colliders.</summary>
    PointerDispatch,

    /// <summary>After routines and delayed calls: tweens, then animators, then particles.</summary>
    Animation,

    /// <summary>Once per fixed step, after that step's FixedUpdate: bodies and contacts.</summary>
    FixedStep,

    /// <summary>Before the draw list is built: UI layouts.</summary>
    Layout,

    /// <summary>Last: music streams.</summary>
    HostTail,
}
