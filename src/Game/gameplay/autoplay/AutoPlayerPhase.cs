namespace BubbleGame.Gameplay.AutoPlay;

/// <summary>What the automatic player is doing with the pointer.</summary>
internal enum AutoPlayerPhase
{
    /// <summary>Hands off: waiting for a popup to settle or the board to be ready.</summary>
    Waiting,

    /// <summary>Down and up on a popup's button.</summary>
    Pressing,

    /// <summary>Moving the held aim across the field, one direction per frame.</summary>
    Sweeping,

    /// <summary>Holding the chosen aim, then letting go.</summary>
    Holding,
}
