using System.Diagnostics;
using System.Globalization;

namespace BubbleGame.StartupTimer;

/// <summary>
/// Times start-ups side by side: from starting a process to the line on its standard output that says its first
/// frame was shown, for the game and for the bare window in turn. Each is started once untimed first, so every
/// timed run is a second start with the files in the disk cache. The game runs on a data folder of its own under the
/// temporary folder, put back as the first start left it before every timed run: no run spends the lives or changes
/// the progress of the next, and the player's own data is never touched. Prints each figure's median and fastest run
/// and the ratio of the medians.
/// </summary>
public static class Program
{
    private const string BareMarker = "bare window: first frame shown";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static int Main(string[] args)
    {
        if (!TryParse(args, out var runs, out var marker, out var bare, out var game))
        {
            Console.Error.WriteLine("usage: StartupTimer [--runs N] [--marker TEXT] --bare PROGRAM -- GAME [ARGS...]");
            Console.Error.WriteLine("  times PROGRAM to its line \"" + BareMarker + "\" and GAME to its line containing TEXT");
            Console.Error.WriteLine("  (by default \"first frame of scene 'Play'\"), N times each (5 by default), and prints the ratio");
            return 2;
        }

        var scratch = Path.Combine(Path.GetTempPath(), "bubblegame-startup-" + Environment.ProcessId);
        var dataHome = Path.Combine(scratch, "data");
        var firstStart = Path.Combine(scratch, "after-first-start");
        try
        {
            return TimeRuns(runs, marker, bare, game, dataHome, firstStart);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static int TimeRuns(int runs, string marker, string bare, string[] game, string dataHome, string firstStart)
    {
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        Directory.CreateDirectory(dataHome);
        for (var run = -1; run < runs; run++)
        {
            if (run == 0)
            {
                Copy(dataHome, firstStart);
            }
            else if (run > 0)
            {
                Directory.Delete(dataHome, recursive: true);
                Copy(firstStart, dataHome);
            }

            var g = Time(game, marker, dataHome);
            var b = Time([bare], BareMarker, dataHome);
            if (g is null || b is null)
            {
                return 1;
            }

            // The first round only warms the disk cache and the data folder.
            if (run >= 0)
            {
                gameTimes.Add(g.Value);
                bareTimes.Add(b.Value);
            }
        }

        var gameMedian = Median(gameTimes);
        var bareMedian = Median(bareTimes);
        Console.WriteLine(Invariant($"game : median {gameMedian:0} ms, fastest {gameTimes.Min():0} ms ({runs} runs)"));
        Console.WriteLine(Invariant($"bare : median {bareMedian:0} ms, fastest {bareTimes.Min():0} ms ({runs} runs)"));
        Console.WriteLine(Invariant($"ratio: {gameMedian / bareMedian:0.00} x the bare window"));
        return 0;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static double? Time(IReadOnlyList<string> command, string marker, string dataHome)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["XDG_DATA_HOME"] = dataHome;
        foreach (var arg in command.Skip(1))
        {
            start.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start);
        if (process is null)
        {
            Console.Error.WriteLine($"'{command[0]}' could not be started");
            return null;
        }

        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        };
        process.BeginErrorReadLine();
        double? shown = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (shown is null && line.Contains(marker, StringComparison.Ordinal))
            {
                shown = clock.Elapsed.TotalMilliseconds;
            }
        }

        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
        }

        if (shown is null)
        {
            Console.Error.WriteLine($"'{string.Join(' ', command)}' never wrote \"{marker}\" (exit code {process.ExitCode})");
            lock (errors)
            {
                errors.TakeLast(10).ToList().ForEach(Console.Error.WriteLine);
            }
        }

        return shown;
    }

    private static bool TryParse(string[] args, out int runs, out string marker, out string bare, out string[] game)
    {
        runs = 5;
        marker = "first frame of scene 'Play'";
        bare = "";
        game = [];
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    runs = n;
                    i++;
                    break;
                case "--marker" when i + 1 < args.Length:
                    marker = args[++i];
                    break;
                case "--bare" when i + 1 < args.Length:
                    bare = args[++i];
                    break;
                case "--":
                    game = args[(i + 1)..];
                    return bare.Length > 0 && game.Length > 0;
                default:
                    return false;
            }
        }

        return false;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
