using System.Diagnostics;
using System.Globalization;

namespace BubbleGame.TestSupport.Storage;

/// <summary>
/// A small file system of the test's own (a tmpfs) that fills up and clears on demand, for what a full disk does to
/// the store. Only where the test may mount one (Linux, as root); elsewhere <see cref="TryMount"/> gives null.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string _filler;

    private SmallDisk(string folder)
    {
        Folder = folder;
        _filler = Path.Combine(folder, "filler");
    }

    public string Folder { get; }

    public static SmallDisk? TryMount(int kilobytes = 2048)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var folder = Directory.CreateTempSubdirectory("bubblegame-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes.ToString(CultureInfo.InvariantCulture) + "k", "tmpfs", folder) == 0)
        {
            return new SmallDisk(folder);
        }

        Directory.Delete(folder);
        return null;
    }

    /// <summary>Takes every free byte, so the next write that needs room fails with "no space left".</summary>
    public void Fill()
    {
        // Unbuffered, so the write that finds no room fails here and closing the file has nothing left to write.
        var block = new byte[4096];
        using var filler = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Clear() => File.Delete(_filler);

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        Directory.Delete(Folder, recursive: true);
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
