using System.Diagnostics;
using System.Reflection;

namespace BubbleGame.App.Tests;

public sealed record GameRun(int ExitCode, string Output, string Errors);

/// <summary>
/// Runs the built game as its own process. The build stamps the path of BubbleGame.dll into this assembly
/// (see the project file), so the test runs exactly the build it was compiled against, wherever outputs go.
/// </summary>
public static class GameProcess
{
    // A safety net for a game that hangs; a loaded machine may run the longest play-through at half speed.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    public static string AppPath { get; } = FindAppPath();

    /// <summary>A loaded X server now and then refuses a connection it would take a moment later.</summary>
    private const int DisplayAttempts = 3;

    /// <summary>
    /// Runs the game with <paramref name="args"/>; <paramref name="environment"/> sets (or, with null, removes) variables.
    /// The game's data lives in <paramref name="dataHome"/> (its XDG_DATA_HOME), which stays the caller's; without one,
    /// each run gets a fresh folder of its own, removed after it.
    /// A run whose window could not reach a display that is set is run again, up to <see cref="DisplayAttempts"/> times.
    /// </summary>
    public static async Task<GameRun> RunAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string? dataHome = null, string? appPath = null, TimeSpan? timeout = null)
    {
        var list = args.ToList();
        var run = await RunOnceAsync(list, environment, dataHome, appPath, timeout);
        for (var attempt = 1; attempt < DisplayAttempts && MissedItsDisplay(run, environment); attempt++)
        {
            run = await RunOnceAsync(list, environment, dataHome, appPath, timeout);
        }

        return run;
    }

    /// <summary>
    /// Starts the game on the data folder <paramref name="dataHome"/> and leaves it running once it has written
    /// <paramref name="ready"/> (within <paramref name="patience"/>, a minute unless given); a start that missed its
    /// display is tried again, as in <see cref="RunAsync"/>.
    /// </summary>
    public static async Task<RunningGame> StartAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string dataHome, string ready, string? appPath = null, TimeSpan? patience = null)
    {
        var list = args.ToList();
        for (var attempt = 1; ; attempt++)
        {
            var game = new RunningGame(Process.Start(StartInfo(list, environment, dataHome, appPath)) ?? throw new InvalidOperationException("the game did not start"));
            if (await game.WaitForOutputAsync(ready, patience))
            {
                return game;
            }

            var run = await game.WaitForExitAsync();
            game.Dispose();
            if (attempt >= DisplayAttempts || !MissedItsDisplay(run, environment))
            {
                throw new InvalidOperationException($"the game ended with {run.ExitCode} before it wrote \"{ready}\"\n{run.Output}\n{run.Errors}");
            }
        }
    }

    private static bool MissedItsDisplay(GameRun run, IReadOnlyDictionary<string, string?> environment) =>
        run.ExitCode != 0
        && environment.TryGetValue("DISPLAY", out var display) && display is not null
        && (run.Errors.Contains("Failed to open display", StringComparison.Ordinal) || run.Errors.Contains("cannot open display", StringComparison.Ordinal));

    /// <summary>
    /// Runs the game once, without trying again when its display was missed; on <paramref name="ownData"/> when given,
    /// else a fresh data folder; the build at <paramref name="appPath"/> when given, else the one this test was built with.
    /// A run that has not ended after <paramref name="timeout"/> (three minutes unless given) is killed.
    /// </summary>
    public static async Task<GameRun> RunOnceAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string? ownData = null, string? appPath = null, TimeSpan? timeout = null)
    {
        // The game keeps its settings in the user's data folder: give each run a fresh one of its own.
        var dataHome = ownData ?? Path.Combine(Path.GetTempPath(), "bubblegame-run-" + Guid.NewGuid().ToString("N"));
        using var process = Process.Start(StartInfo(args, environment, dataHome, appPath)) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? Timeout;
        using var cancel = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {limit.TotalSeconds} s");
        }

        finally
        {
            if (ownData is null && Directory.Exists(dataHome))
            {
                Directory.Delete(dataHome, recursive: true);
            }
        }

        return new GameRun(process.ExitCode, await output, await errors);
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string dataHome, string? appPath = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(appPath ?? AppPath);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return start;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static string FindAppPath()
    {
        var path = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "BubbleGameApp")?.Value;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            throw new InvalidOperationException($"the game's build output was not found at '{path}'; build the solution first");
        }

        return path;
    }
}
