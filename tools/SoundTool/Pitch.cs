/*
 * Turns a note name into a note number, counted in semitones, and that into hertz; a name it
 * cannot read throws a FormatException.
 */
using System.Globalization;

namespace BubbleGame.SoundTool;

/// <summary>Note names ("C4", "F#5", "Bb3") to hertz in equal temperament, A4 at 440 Hz.</summary>
internal static class Pitch
{
    /// <summary>
    /// A letter's index is its semitone above C, the spaces holding the places of the sharps: E is
    /// 4, F is 5.
    /// </summary>
    private const string Letters = "C D EF G A B";

    public static double Hz(string name)
    {
        var semitone = name.Length >= 2 && name[0] != ' ' ? Letters.IndexOf(name[0]) : -1;
        if (semitone < 0)
        {
            throw new FormatException($"not a note name: \"{name}\"");
        }

        var at = 1;
        if (name[at] is '#' or 'b')
        {
            semitone += name[at] == '#' ? 1 : -1;
            at++;
        }

        if (!int.TryParse(name.AsSpan(at), NumberStyles.None, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"not a note name: \"{name}\"");
        }

        // Bb3 gives 12 * 4 + 10 = 58; A4 gives 69, where the exponent is 0 and the result 440.
        return OfMidi(12 * (octave + 1) + semitone);
    }

    public static double OfMidi(int note) => 440 * PortableMath.Exp2((note - 69) / 12.0);
}
