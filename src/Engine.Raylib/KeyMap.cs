/*
 * Translates the engine's key values into Raylib's through a single stateless switch. The names
 * agree except for Return, which is Enter in Raylib. There is no fallback key: a value without an
 * arm throws, so a key added to the engine needs an arm here before it can be translated.
 */
using Raylib_cs;

namespace BubbleGame.Engine.Raylib;

/// <summary>The Raylib key behind each of the game's keys.</summary>
public static class KeyMap
{
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Return => KeyboardKey.Enter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Space => KeyboardKey.Space,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.A => KeyboardKey.A,
        Key.B => KeyboardKey.B,
        Key.D => KeyboardKey.D,
        Key.E => KeyboardKey.E,
        Key.F => KeyboardKey.F,
        Key.N => KeyboardKey.N,
        Key.Q => KeyboardKey.Q,
        Key.R => KeyboardKey.R,
        Key.S => KeyboardKey.S,
        Key.W => KeyboardKey.W,
        Key.Z => KeyboardKey.Z,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no Raylib key for this key"),
    };
}
