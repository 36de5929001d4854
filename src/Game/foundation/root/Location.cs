namespace BubbleGame.Foundation.Root;

/// <summary>Where the last location check found the player: no connection, at home, or abroad.</summary>
public enum Location
{
    NO_CONNECTION = 0,
    IRAN = 1,
    ABROAD = 2,
}
