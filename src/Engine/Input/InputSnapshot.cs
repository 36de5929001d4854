using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>What the input device reports for one frame: levels only; the host derives the edges.</summary>
public sealed class InputSnapshot
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>Screen pixels, origin at the bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool[] Buttons { get; } = new bool[3];

    public bool[] Keys { get; } = new bool[KeyCount];

    /// <summary>Wheel notches this frame, up positive.</summary>
    public float WheelNotches { get; set; }

    /// <summary>Characters typed this frame, for the focused field.</summary>
    public string TypedText { get; set; } = "";

    public void CopyTo(InputSnapshot other)
    {
        other.PointerPosition = PointerPosition;
        Buttons.CopyTo(other.Buttons, 0);
        Keys.CopyTo(other.Keys, 0);
        other.WheelNotches = WheelNotches;
        other.TypedText = TypedText;
    }
}

/// <summary>Fills the snapshot of the frame being started.</summary>
public interface IInputSource
{
    void Sample(InputSnapshot snapshot);
}
