using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>The input of the current frame: levels and the edges since the previous frame.</summary>
public sealed class InputState
{
    private readonly InputSnapshot _current = new();
    private readonly InputSnapshot _previous = new();

    /// <summary>Screen pixels, origin at the bottom-left, y up.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;

    public bool PointerHeld => GetButton(PointerButton.Left);

    public bool PointerDown => GetButtonDown(PointerButton.Left);

    public bool PointerUp => GetButtonUp(PointerButton.Left);

    /// <summary>Only a fresh press counts as Back.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>The "Mouse ScrollWheel" axis: 0.1 per notch, up positive.</summary>
    public float ScrollWheelAxis => _current.WheelNotches * 0.1f;

    /// <summary>The scroll delta: 1 per notch.</summary>
    public float ScrollDelta => _current.WheelNotches;

    public string TypedText => _current.TypedText;

    /// <summary>
    /// A named axis, raw and unsmoothed: "Mouse ScrollWheel" (0.1 a notch), "HMove" (A −1, D +1), "VMove" (S −1, W +1),
    /// "Rotate" (Q +1, E −1) and "Scale" (R +1, F −1). An unknown name reads 0.
    /// </summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Mouse ScrollWheel" => ScrollWheelAxis,
        "HMove" => KeyAxis(Key.D, Key.A),
        "VMove" => KeyAxis(Key.W, Key.S),
        "Rotate" => KeyAxis(Key.Q, Key.E),
        "Scale" => KeyAxis(Key.R, Key.F),
        _ => 0f,
    };

    public bool GetButton(PointerButton b) => _current.Buttons[(int)b];

    public bool GetButtonDown(PointerButton b) => _current.Buttons[(int)b] && !_previous.Buttons[(int)b];

    public bool GetButtonUp(PointerButton b) => !_current.Buttons[(int)b] && _previous.Buttons[(int)b];

    public bool GetKey(Key k) => _current.Keys[(int)k];

    public bool GetKeyDown(Key k) => _current.Keys[(int)k] && !_previous.Keys[(int)k];

    public bool GetKeyUp(Key k) => !_current.Keys[(int)k] && _previous.Keys[(int)k];

    private float KeyAxis(Key positive, Key negative) => (GetKey(positive) ? 1f : 0f) - (GetKey(negative) ? 1f : 0f);

    internal void Sample(IInputSource? source)
    {
        _current.CopyTo(_previous);
        _current.WheelNotches = 0f;
        _current.TypedText = "";
        source?.Sample(_current);
    }
}
