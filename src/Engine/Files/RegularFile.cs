using System.Runtime.InteropServices;
using System.Text;

namespace BubbleGame.Engine.Files;

/// <summary>
/// Reads a file named from outside (the command line) that must be an ordinary file. A device never ends (/dev/zero),
/// a pipe may never deliver, and both report a length of 0, so the kind is checked before the file is opened and the
/// read stops at its limit whatever the length said.
/// </summary>
public static class RegularFile
{
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int ReadChunk = 64 << 10;

    /// <summary>The file's whole text; fails with <see cref="IOException"/> for anything but a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static string ReadText(string path, int maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (!OperatingSystem.IsWindows() && KindOf(path) is { } kind)
        {
            throw new IOException($"'{path}' is {kind}, not a regular file");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (!stream.CanSeek)
        {
            throw new IOException($"'{path}' is a device or a pipe, not a regular file");
        }

        using var bytes = new MemoryStream();
        var chunk = new byte[ReadChunk];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + read > maxBytes)
            {
                throw new IOException($"'{path}' is longer than {maxBytes} bytes");
            }

            bytes.Write(chunk, 0, read);
        }

        bytes.Position = 0;
        using var text = new StreamReader(bytes, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return text.ReadToEnd();
    }

    /// <summary>What the path is when it is not a regular file (links followed); null for a regular file or one that is not there.</summary>
    private static string? KindOf(string path)
    {
        // The runtime's own file-status call: the file's type is in the mode, the second field of its status record.
        var status = new byte[256];
        if (Stat(path, status) != 0)
        {
            return null;
        }

        return (BitConverter.ToInt32(status, 4) & FileTypeMask) switch
        {
            RegularType => null,
            0x1000 => "a pipe",
            0x2000 => "a character device",
            0x4000 => "a folder",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "a special file",
        };
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
