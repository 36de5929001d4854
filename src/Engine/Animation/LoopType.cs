namespace BubbleGame.Engine;

/// <summary>How a tween's later plays follow its first.</summary>
public enum LoopType
{
    /// <summary>Every play runs from the start value to the end value again.</summary>
    Restart = 0,

    /// <summary>Plays alternate forwards and backwards along the same curve.</summary>
    Yoyo = 1,

    /// <summary>Every play continues from where the last ended, by the same change.</summary>
    Incremental = 2,
}
