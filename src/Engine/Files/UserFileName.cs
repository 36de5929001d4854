namespace BubbleGame.Engine.Files;

/// <summary>
/// The checks on a user file's name. A name is one or more folder and file names joined by '/' or '\', never
/// rooted, never "." or "..", and made only of characters every desktop file system takes, so a name that works
/// on one machine works on all.
/// </summary>
internal static class UserFileName
{
    private const int MaxSegmentLength = 255;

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

        if (segment.Length > MaxSegmentLength)
        {
            throw Refuse(name, $"a part is longer than {MaxSegmentLength} characters");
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

    private static ArgumentException Refuse(string name, string why) =>
        new($"File name \"{name}\" is refused: {why}.", nameof(name));
}
