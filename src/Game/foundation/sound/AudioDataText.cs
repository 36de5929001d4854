using System.Globalization;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Foundation.Sound;

/// <summary>
/// The stored "AudioData" text: the music flag and the sound flag as "1" (on) or "0" (off) joined by ",", music
/// first. A part is off only when it reads as a number other than 1; a missing or unreadable part counts as on,
/// with the fault logged, so a damaged value never silences the game by itself.
/// </summary>
public static class AudioDataText
{
    public const string Key = "AudioData";
    public const string Default = "1,1";

    /// <summary>The two flags, music first.</summary>
    public static bool[] Parse(string? text)
    {
        var parts = (text ?? "").Split(',');
        return [Flag(parts, 0, text), Flag(parts, 1, text)];
    }

    public static string Format(bool music, bool sfx) => (music ? "1," : "0,") + (sfx ? "1" : "0");

    private static bool Flag(string[] parts, int index, string? text)
    {
        if (index < parts.Length && int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value == 1;
        }

        var what = index == 0 ? "music" : "sound";
        Log.Error($"Stored {Key} \"{text}\" has no readable {what} part; {what} stays on");
        return true;
    }
}
