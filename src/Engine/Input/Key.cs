namespace BubbleGame.Engine;

/// <summary>The keys the game and its editors read.</summary>
public enum Key
{
    Escape,
    Return,
    Backspace,
    Space,
    LeftShift,
    LeftControl,
    Left,
    Right,
    Up,
    Down,
    A,
    B,
    D,
    E,
    F,
    N,
    Q,
    R,
    S,
    W,
    Z,
}

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
