using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.App;

/// <summary>
/// Input for the makers' window tests and demonstrations: the window's own input, over which a script holds the pointer,
/// its buttons and the Shift and Ctrl keys from given frames on, and types text on given frames. A script line is
/// "FRAME X Y [left] [right] [middle] [shift] [ctrl]" (window pixels, origin at the top-left, held from that frame
/// until the next line) or "FRAME type TEXT"; '#' starts a comment.
/// </summary>
internal sealed class ScriptedPointer(IInputSource inner, IReadOnlyList<ScriptedPointer.Step> steps) : IInputSource
{
    private int _frame;
    private int _next;
    private Step? _held;

    public EngineHost? Host { get; set; }

    public static bool TryRead(string text, [NotNullWhen(true)] out IReadOnlyList<Step>? steps, [NotNullWhen(false)] out string? error)
    {
        var list = new List<Step>();
        steps = null;
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Split('#')[0].Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
                || (list.Count > 0 && frame < list[^1].Frame))
            {
                error = $"line {n + 1}: a step starts with its frame, in increasing order";
                return false;
            }

            if (words.Length >= 2 && words[1] == "type")
            {
                list.Add(new Step(frame, null, 0, line[(line.IndexOf("type", StringComparison.Ordinal) + 5)..]));
                continue;
            }

            if (words.Length < 3 || !float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            {
                error = $"line {n + 1}: a pointer step is FRAME X Y followed by the buttons and keys held";
                return false;
            }

            var held = 0;
            foreach (var word in words.Skip(3))
            {
                var bit = Array.IndexOf(Held, word);
                if (bit < 0)
                {
                    error = $"line {n + 1}: '{word}' is none of {string.Join(", ", Held)}";
                    return false;
                }

                held |= 1 << bit;
            }

            list.Add(new Step(frame, new Vector2(x, y), held, null));
        }

        steps = list;
        error = null;
        return true;
    }

    public void Sample(InputSnapshot snapshot)
    {
        inner.Sample(snapshot);
        _frame++;
        while (_next < steps.Count && steps[_next].Frame <= _frame)
        {
            var step = steps[_next++];
            if (step.Text is { } typed)
            {
                snapshot.TypedText += typed;
            }
            else
            {
                _held = step;
            }
        }

        if (_held is not { Pointer: { } at } held || Host is null)
        {
            return;
        }

        snapshot.PointerPosition = new Vector2(at.X, Host.Screen.Height - at.Y);
        snapshot.Buttons[(int)PointerButton.Left] = (held.Held & 1) != 0;
        snapshot.Buttons[(int)PointerButton.Right] = (held.Held & 2) != 0;
        snapshot.Buttons[(int)PointerButton.Middle] = (held.Held & 4) != 0;
        snapshot.Keys[(int)Key.LeftShift] = (held.Held & 8) != 0;
        snapshot.Keys[(int)Key.LeftControl] = (held.Held & 16) != 0;
    }

    private static readonly string[] Held = ["left", "right", "middle", "shift", "ctrl"];

    /// <summary>From <see cref="Frame"/> on: the pointer and what is held, or text typed in that frame.</summary>
    internal sealed record Step(int Frame, Vector2? Pointer, int Held, string? Text);
}
