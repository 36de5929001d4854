using System.Globalization;
using BubbleGame.App.Gallery;
using BubbleGame.Levels.Editor;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Bundles;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Files;
using BubbleGame.Engine.Raylib;
using BubbleGame.Engine.Storage;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Gameplay.AutoPlay;
using BubbleGame.Levels;
using BubbleGame.Scenes;
using BubbleGame.View.Comic;
using BubbleGame.View.Editor;
using BubbleGame.View.Loading;
using BubbleGame.View.Main;
using BubbleGame.View.Play;

namespace BubbleGame.App;

public static class Program
{
    private const int ExitUsage = 2;

    private const int ExitDataFolderInUse = 3;

    /// <summary>Past the game's own scene numbers.</summary>
    private const int GallerySceneNumber = 100;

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
        (int Number, string? FileText)? level = null;
        if (launch.LevelNumber is { } number)
        {
            if (!LevelStart.TryRead(number, launch.LevelFile, out _, out var text))
            {
                return WindowHost.ExitFailed;
            }

            level = (number, launch.LevelFile is null ? null : text);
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
        RemoveLeftovers(data);

        // The window takes about 0.2 s to open, while this thread only waits on the display: what the first frames
        // read from disk is read on the pool meanwhile. The host is handed the store once it is open, so nothing
        // reads a setting from a store that is not.
        var opening = SqliteSettingsStore.OpenInBackground(data.SettingsFile);
        var pictures = PlayPictures.ReadInBackground();
        var packed = PackedBundleReads.Start(BundleServiceOptions.DefaultPackedFolder);
        UiTextService.ReadFontsAhead();
        VersionReferences.ReadAhead();
        var settings = new WindowSettings { FrameLimit = launch.FrameLimit, ScreenshotPath = launch.ScreenshotPath, CullingCheck = launch.CheckCulling };
        if (!WindowHost.TryOpen(settings, out var window))
        {
            opening.GetAwaiter().GetResult().Dispose();
            return WindowHost.ExitNoDisplay;
        }

        using (window)
        {
            using var signals = QuitSignals.Install(window);
            using var store = opening.GetAwaiter().GetResult();
            var aim = launch.Aim is { } point ? new ScriptedAim(window.Input, point, launch.Shoot) : null;
            var player = launch.AutoPlay ? new AutoPlayer(window.Input) : null;
            var pilot = player is null ? null : new MapPilot(player);
            var script = pointerSteps is null ? null : new ScriptedPointer(window.Input, pointerSteps);
            using var host = new EngineHost(new HostOptions
            {
                FrameClock = window.FrameClock,
                WallClock = new SystemWallClock(),
                Input = aim ?? pilot ?? script ?? (IInputSource)window.Input,
                Renderer = window.Renderer,
                Settings = store,
                Seed = launch.Seed,
            });
            if (aim is not null)
            {
                aim.Host = host;
            }

            if (script is not null)
            {
                script.Host = host;
            }

            if (player is not null && pilot is not null)
            {
                player.Host = host;
                pilot.Host = host;
            }

            AudioService.Install(host, window.Audio);
            BundleService.Install(host, new BundleServiceOptions { CacheFolder = Path.Combine(data.Path, "bundles"), PackedReads = packed });
            PlayPictures.Use(host, pictures.GetAwaiter().GetResult());

            // The UI's pointer step must come before the colliders' in every frame.
            UiService.Of(host);
            RegisterScenes(host.Scenes, launch.Developer, EditorStorage(launch, data));
            if (level is { } start)
            {
                LevelStart.Open(host, start.Number, start.FileText);
            }
            else
            {
                host.Scenes.Load((launch.Scene ?? launch.Editor) switch
                {
                    LaunchOptions.GalleryScene => GallerySceneNumber,
                    LaunchOptions.LevelEditor => (int)SceneNames.LEVEL_EDITOR,
                    LaunchOptions.FaceEditor => FaceEditorScenes.SelectorNumber,
                    _ => (int)SceneNames.LOADING,
                });
            }

            return window.Run(host);
        }
    }

    /// <summary>Saves a crash or a kill cut off in an earlier run left their temporary files; none of this run has begun yet.</summary>
    private static void RemoveLeftovers(UserDataFolder data)
    {
        var removed = new UserFiles(data.Path).RemoveLeftovers();
        if (removed > 0)
        {
            Log.Info($"removed {removed} unfinished save(s) of an earlier run from {data.Path}");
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

    /// <summary>The editors' working folder: the one given, else levels/editor/ in the user's data folder.</summary>
    private static LocalStorage EditorStorage(LaunchOptions launch, UserDataFolder data) =>
        new(new UserFiles(launch.EditorFolder ?? Path.Combine(data.Path, "levels", "editor")));

    private static void RegisterScenes(SceneManager scenes, bool developer, LocalStorage editorFiles)
    {
        scenes.Register((int)SceneNames.LOADING, "Loading", () => new ViewedLoadingScene { Scene = new LoadingScene { DeveloperActions = developer } });
        scenes.Register((int)SceneNames.MAIN, "Main", static () => new ViewedMainScene());
        scenes.Register((int)SceneNames.PLAY, "Play", static () => new ViewedPlayScene());
        scenes.Register((int)SceneNames.COMIC, "Comic", static () => new ViewedComicScene());
        scenes.Register((int)SceneNames.LEVEL_EDITOR, EditorManager.SceneName, () => new ViewedLevelEditorScene { Scene = new LevelEditorScene { Storage = editorFiles } });
        FaceEditorScenes.Register(scenes, editorFiles);
        scenes.Register(GallerySceneNumber, "Gallery", static () => new GalleryScene());
    }
}
