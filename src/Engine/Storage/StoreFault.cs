/*
 * Turns a failed open or write of the store into a short phrase, looking at the disk before the
 * exception. A folder at the path or a file among its parents is reported first; only otherwise do
 * the error's type and code choose the words, with its own message as the last resort.
 */
using Microsoft.Data.Sqlite;

namespace BubbleGame.Engine.Storage;

/// <summary>The real cause of a store that cannot be opened or written, in words for the log.</summary>
internal static class StoreFault
{
    /// <summary>
    /// Compared with the whole HResult, while the two Windows codes are compared with its low 16
    /// bits: 0x80070070 &amp; 0xFFFF is 0x70, which is 112.
    /// </summary>
    private const int NoSpace = 28;
    private const int WindowsDiskFull = 112;
    private const int WindowsHandleDiskFull = 39;

    public static string Cause(Exception error, string path)
    {
        if (Directory.Exists(path))
        {
            return "a folder stands where the store belongs";
        }

        // Climbs from the nearest parent upwards; GetDirectoryName gives null above a root and an
        // empty string above a relative path's first part, and either ends the loop.
        for (var folder = Path.GetDirectoryName(path); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
            {
                return $"a file stands where the store's folder belongs ({folder})";
            }
        }

        return error switch
        {
            SqliteException sqlite => sqlite.SqliteErrorCode switch
            {
                SQLitePCL.raw.SQLITE_FULL => "disk full",
                SQLitePCL.raw.SQLITE_READONLY => "the file is read-only",
                SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => "another program holds the file",
                SQLitePCL.raw.SQLITE_NOTADB => "the file is not a database",
                SQLitePCL.raw.SQLITE_CORRUPT => "the file is damaged",
                SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_AUTH => "no permission to write the file",
                SQLitePCL.raw.SQLITE_IOERR => "a disk error: " + sqlite.Message,
                _ => sqlite.Message,
            },
            IOException io when io.HResult is NoSpace || (io.HResult & 0xFFFF) is WindowsDiskFull or WindowsHandleDiskFull => "disk full",
            UnauthorizedAccessException => "no permission to write there",
            _ => error.Message,
        };
    }
}
