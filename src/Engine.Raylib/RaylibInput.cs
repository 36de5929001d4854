/*
 * Each call to Sample overwrites the caller's snapshot with the pointer, button, wheel, key and
 * typed-text state of that moment. Keys are polled through two parallel arrays built once, and
 * typed characters are drained from Raylib's queue into a reused builder.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib;

/// <summary>Reads the mouse and keyboard from Raylib; the window's y is flipped so the origin is bottom-left.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    /// <summary>
    /// Entry i is the Raylib key for Keys[i], so both arrays must keep the same order.
    /// </summary>
    private static readonly KeyboardKey[] RaylibKeys = Array.ConvertAll(Keys, KeyMap.ToRaylib);

    private readonly StringBuilder _typed = new();

    public void Sample(InputSnapshot snapshot)
    {
        var mouse = GetMousePosition();
        snapshot.PointerPosition = new Vector2(mouse.X, GetScreenHeight() - mouse.Y);
        snapshot.Buttons[(int)PointerButton.Left] = IsMouseButtonDown(MouseButton.Left);
        snapshot.Buttons[(int)PointerButton.Right] = IsMouseButtonDown(MouseButton.Right);
        snapshot.Buttons[(int)PointerButton.Middle] = IsMouseButtonDown(MouseButton.Middle);
        snapshot.WheelNotches = GetMouseWheelMove();
        for (var i = 0; i < Keys.Length; i++)
        {
            snapshot.Keys[(int)Keys[i]] = IsKeyDown(RaylibKeys[i]);
        }

        _typed.Clear();
        // Each call takes one code point off the queue; 0 means it is empty.
        for (var c = GetCharPressed(); c > 0; c = GetCharPressed())
        {
            // ConvertFromUtf32 throws on surrogates and out-of-range values, so those are skipped.
            if (Rune.IsValid(c))
            {
                _typed.Append(char.ConvertFromUtf32(c));
            }
        }

        snapshot.TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }
}
