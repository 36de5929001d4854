using System.Globalization;
using BubbleGame.App.Gallery;
using BubbleGame.App.Scenes;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Raylib;
using BubbleGame.Engine.Storage;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation;
using BubbleGame.Gameplay.AutoPlay;
using BubbleGame.Levels;
using BubbleGame.View.Play;

namespace BubbleGame.App;

public static class Program
{
    private const int ExitUsage = 2;

    /// <summary>Past the game's own scene numbers.</summary>
    private const int GallerySceneNumber = 100;

    private const int PanelsSceneNumber = 101;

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
        (int Number, LevelData Data)? level = null;
        if (launch.LevelNumber is { } number)
        {
            if (!LevelStart.TryRead(number, launch.LevelFile, out var data))
            {
                return WindowHost.ExitFailed;
            }

            level = (number, data);
        }

        // The store's file is read while the window opens; the host is handed the store once it is open, so
        // nothing reads a setting from a store that is not.
        var opening = SqliteSettingsStore.OpenInBackground(UserDataFolder.ForCurrentUser().SettingsFile);
        var settings = new WindowSettings { FrameLimit = launch.FrameLimit, ScreenshotPath = launch.ScreenshotPath };
        if (!WindowHost.TryOpen(settings, out var window))
        {
            opening.GetAwaiter().GetResult().Dispose();
            return WindowHost.ExitNoDisplay;
        }

        using (window)
        {
            using var store = opening.GetAwaiter().GetResult();
            var aim = launch.Aim is { } point ? new ScriptedAim(window.Input, point, launch.Shoot) : null;
            var player = launch.AutoPlay ? new AutoPlayer(window.Input) : null;
            using var host = new EngineHost(new HostOptions
            {
                FrameClock = window.FrameClock,
                WallClock = new SystemWallClock(),
                Input = aim ?? player ?? (IInputSource)window.Input,
                Renderer = window.Renderer,
                Settings = store,
                Seed = launch.Seed,
            });
            if (aim is not null)
            {
                aim.Host = host;
            }

            if (player is not null)
            {
                player.Host = host;
            }

            AudioService.Install(host, window.Audio);

            // The UI's pointer step must come before the colliders' in every frame.
            UiService.Of(host);
            RegisterScenes(host.Scenes);
            if (level is { } start)
            {
                LevelStart.Open(host, start.Number, start.Data);
            }
            else
            {
                host.Scenes.Load(launch.Scene switch
                {
                    LaunchOptions.GalleryScene => GallerySceneNumber,
                    LaunchOptions.PanelsScene => PanelsSceneNumber,
                    _ => (int)SceneNames.LOADING,
                });
            }

            return window.Run(host);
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

    private static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register((int)SceneNames.LOADING, "Loading", static () => new LoadingScenePlaceholder());
        scenes.Register((int)SceneNames.MAIN, "Main", static () => new EmptyScene("Main"));
        scenes.Register((int)SceneNames.PLAY, "Play", static () => new ViewedPlayScene());
        scenes.Register((int)SceneNames.COMIC, "Comic", static () => new EmptyScene("Comic"));
        scenes.Register((int)SceneNames.LEVEL_EDITOR, "Level Editor", static () => new EmptyScene("Level Editor"));
        scenes.Register(GallerySceneNumber, "Gallery", static () => new GalleryScene());
        scenes.Register(PanelsSceneNumber, "Panels", static () => new PanelsScene());
    }
}
