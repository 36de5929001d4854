using System.Text;

namespace BubbleGame.Engine.Files;

/// <summary>
/// The checks on a user file's name. A name is one or more folder and file names joined by '/' or '\', never
/// rooted, never "." or "..", and made only of characters every desktop file system takes, so a name that works
/// on one machine works on all.
/// </summary>
internal static class UserFileName
{
    /// <summary>The longest folder or file name most file systems take, in UTF-16 units (Windows) and in UTF-8 bytes (Linux, macOS).</summary>
    private const int MaxSegmentLength = 255;

    /// <summary>A file name leaves room for the longer name of its save's temporary file.</summary>
    private static readonly int MaxFileNameLength = MaxSegmentLength - UserFiles.TempNameExtra;

    private static readonly char[] Forbidden = ['<', '>', ':', '"', '|', '?', '*'];

    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    public static string[] Segments(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            throw Refuse(name, "it is empty");
        }

        if (name[0] is '/' or '\\' || Path.IsPathRooted(name) || (name.Length >= 2 && name[1] == ':'))
        {
            throw Refuse(name, "it is an absolute path");
        }

        var segments = name.Split('/', '\\');
        foreach (var segment in segments)
        {
            Check(name, segment);
        }

        if (Length(segments[^1]) > MaxFileNameLength)
        {
            throw Refuse(name, $"the file name is too long: a save writes a temporary file whose name is {UserFiles.TempNameExtra} longer, so it may take at most {MaxFileNameLength} bytes");
        }

        if (segments[^1].EndsWith(UserFiles.TempSuffix, StringComparison.OrdinalIgnoreCase))
        {
            throw Refuse(name, $"names ending in \"{UserFiles.TempSuffix}\" are kept for unfinished saves");
        }

        return segments;
    }

    private static void Check(string name, string segment)
    {
        if (segment.Length == 0)
        {
            throw Refuse(name, "it has an empty folder or file name");
        }

        if (segment is "." or "..")
        {
            throw Refuse(name, $"\"{segment}\" would leave the folder it names");
        }

        if (Length(segment) > MaxSegmentLength)
        {
            throw Refuse(name, $"a part is too long, more than {MaxSegmentLength} bytes");
        }

        foreach (var c in segment)
        {
            if (char.IsControl(c) || Array.IndexOf(Forbidden, c) >= 0)
            {
                throw Refuse(name, $"it holds the character U+{(int)c:X4}");
            }
        }

        if (segment[^1] is ' ' or '.')
        {
            throw Refuse(name, "a part ends in a blank or a dot");
        }

        var stem = segment.Split('.')[0];
        if (DeviceNames.Contains(stem))
        {
            throw Refuse(name, $"\"{stem}\" is a device name");
        }
    }

    /// <summary>The larger of the name's UTF-16 length and its UTF-8 byte count, which the file systems limit.</summary>
    private static int Length(string segment) => Math.Max(segment.Length, Encoding.UTF8.GetByteCount(segment));

    private static ArgumentException Refuse(string name, string why) =>
        new($"File name \"{name}\" is refused: {why}.", nameof(name));
}
