using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>Input set by a test: whatever it holds is what the next frame samples.</summary>
public sealed class ManualInputSource : IInputSource
{
    private readonly InputSnapshot _state = new();

    public Vector2 PointerPosition
    {
        get => _state.PointerPosition;
        set => _state.PointerPosition = value;
    }

    public void SetButton(PointerButton button, bool down) => _state.Buttons[(int)button] = down;

    public void SetKey(Key key, bool down) => _state.Keys[(int)key] = down;

    /// <summary>Wheel notches and typed text apply to the next frame only.</summary>
    public void Scroll(float notches) => _state.WheelNotches += notches;

    public void Type(string text) => _state.TypedText += text;

    public void Sample(InputSnapshot snapshot)
    {
        _state.CopyTo(snapshot);
        _state.WheelNotches = 0f;
        _state.TypedText = "";
    }
}
