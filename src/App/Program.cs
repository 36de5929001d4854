using System.Globalization;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Raylib;
using BubbleGame.Engine.Storage;

namespace BubbleGame.App;

public static class Program
{
    private const int ExitUsage = 2;

    private const int ExitDataFolderInUse = 3;

    public static int Main(string[] args)
    {
        UseInvariantCulture();
        if (!LaunchOptions.TryParse(args, out var launch, out var error))
        {
            Log.Error(error);
            Log.Error(LaunchOptions.Usage);
            return ExitUsage;
        }

        // A level that cannot be played is refused before any window opens.
        GameStart.Level? level = null;
        if (launch.LevelNumber is { } number)
        {
            if (!LevelStart.TryRead(number, launch.LevelFile, out _, out var text))
            {
                return WindowHost.ExitFailed;
            }

            level = new GameStart.Level(number, launch.LevelFile is null ? null : text);
        }

        IReadOnlyList<ScriptedPointer.Step>? pointerSteps = null;
        if (launch.PointerScript is { } scriptPath && !TryReadPointerScript(scriptPath, out pointerSteps))
        {
            return ExitUsage;
        }

        // One copy at a time on the player's data, before any window opens.
        var data = UserDataFolder.ForCurrentUser();
        if (!DataFolderLock.TryTake(data, out var folderLock, out var problem))
        {
            Log.Error(problem + "; this copy ends");
            return ExitDataFolderInUse;
        }

        if (problem is not null)
        {
            Log.Warning(problem);
        }

        using var held = folderLock;

        // The window takes about 0.2 s to open, while this thread only waits on the display: meanwhile the pool reads
        // what the first frames need from disk and builds the game up to its first scene.
        var settings = new WindowSettings { FrameLimit = launch.FrameLimit, ScreenshotPath = launch.ScreenshotPath, CullingCheck = launch.CheckCulling };
        if (!WindowHost.TryOpen(settings, window => GameStart.Build(window, launch, data, level, pointerSteps), out var window, out var game))
        {
            return WindowHost.ExitNoDisplay;
        }

        using (window)
        {
            using var signals = QuitSignals.Install(window);
            using (game)
            {
                return window.Run(game.Host);
            }
        }
    }

    /// <summary>Dates, numbers and texts in stored data must not follow the machine's culture.</summary>
    private static void UseInvariantCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    private static bool TryReadPointerScript(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IReadOnlyList<ScriptedPointer.Step>? steps)
    {
        steps = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"the pointer script '{path}' cannot be read: {e.Message}");
            return false;
        }

        if (!ScriptedPointer.TryRead(text, out steps, out var problem))
        {
            Log.Error($"the pointer script '{path}': {problem}");
            return false;
        }

        return true;
    }
}
