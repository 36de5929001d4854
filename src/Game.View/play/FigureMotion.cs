using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>How a figure moves on its own while it is shown.</summary>
public enum FigureMotion
{
    /// <summary>Bobs gently where it stands.</summary>
    Bob,

    /// <summary>Sits inside its bubble and breathes a little.</summary>
    Inside,

    /// <summary>Flies up and away, flapping, and fades.</summary>
    FlyAway,

    /// <summary>Flaps in place while the rules carry it (a freed bird, a flying fairy).</summary>
    Flap,

    /// <summary>Holds still; the rules move and turn it (a rocket).</summary>
    Still,
}
