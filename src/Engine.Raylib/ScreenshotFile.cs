using System.Diagnostics;
using System.Globalization;
using BubbleGame.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// The screenshot of the last frame, written whole: to a side file named after the target and the process first, then
/// moved over the target. A side file never outlives its run: a failed save removes it, and one a killed run left
/// behind is removed by the next run that saves to the same target.
/// </summary>
internal static class ScreenshotFile
{
    private const string PartialSuffix = ".partial.png";

    /// <summary>Removes the side files of earlier runs, now ended, that saved to <paramref name="path"/>.</summary>
    public static void RemoveLeftovers(string path)
    {
        string folder;
        string stem;
        try
        {
            var full = Path.GetFullPath(path);
            folder = Path.GetDirectoryName(full)!;
            stem = Path.GetFileNameWithoutExtension(full);
            if (!Directory.Exists(folder))
            {
                return;
            }

            foreach (var leftover in Directory.EnumerateFiles(folder, $".{stem}.*{PartialSuffix}"))
            {
                if (WriterOf(leftover, stem) is { } writer && !IsRunning(writer))
                {
                    File.Delete(leftover);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"the unfinished screenshots beside '{path}' cannot be removed: {e.Message}");
        }
    }

    /// <summary>Reads back the frame just drawn and saves it at <paramref name="path"/>; false, with the reason logged, when it cannot.</summary>
    public static bool Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot save a screenshot at '{path}': {e.Message}");
            return false;
        }

        var partial = Path.Combine(
            Path.GetDirectoryName(full)!,
            string.Create(CultureInfo.InvariantCulture, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}{PartialSuffix}"));
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, partial))
            {
                Log.Error($"cannot write the screenshot '{full}'");
                return false;
            }

            File.Move(partial, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the screenshot '{full}': {e.Message}");
            return false;
        }
        finally
        {
            UnloadImage(image);
            RemoveQuietly(partial);
        }

        Log.Info($"screenshot saved: {full}");
        return true;
    }

    /// <summary>The process id in a side file's name ".stem.PID.partial.png"; null for a name of another form.</summary>
    private static int? WriterOf(string leftover, string stem)
    {
        var name = Path.GetFileName(leftover);
        var middle = name[(stem.Length + 2)..^PartialSuffix.Length];
        return int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void RemoveQuietly(string partial)
    {
        try
        {
            File.Delete(partial);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the unfinished screenshot '{partial}' cannot be removed: {e.Message}");
        }
    }
}
