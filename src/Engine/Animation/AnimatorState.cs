namespace BubbleGame.Engine;

/// <summary>One built state of an animator graph.</summary>
internal sealed class AnimatorState(string name, int index, AnimationClip? clip, int exitTo, float exitTime, float speed)
{
    public string Name { get; } = name;

    public int Index { get; } = index;

    public AnimationClip? Clip { get; } = clip;

    /// <summary>The state left for at the exit time; −1 when the state leaves only by trigger.</summary>
    public int ExitTo { get; } = exitTo;

    /// <summary>Seconds into the state at which it leaves for <see cref="ExitTo"/>.</summary>
    public double ExitSeconds { get; } = (double)exitTime * (clip?.Length ?? 0f);

    public float Speed { get; } = speed;

    public bool Loops => Clip is { Loop: true };

    public float Length => Clip?.Length ?? 0f;

    /// <summary>Own trigger transitions in the order added.</summary>
    public (int Trigger, int To)[] Transitions { get; set; } = [];
}
