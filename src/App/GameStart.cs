using BubbleGame.App.Gallery;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Bundles;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Files;
using BubbleGame.Engine.Raylib;
using BubbleGame.Engine.Storage;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Gameplay;
using BubbleGame.Gameplay.AutoPlay;
using BubbleGame.Levels;
using BubbleGame.Levels.Editor;
using BubbleGame.Scenes;
using BubbleGame.View.Comic;
using BubbleGame.View.Editor;
using BubbleGame.View.Loading;
using BubbleGame.View.Main;
using BubbleGame.View.Play;

namespace BubbleGame.App;

/// <summary>
/// The game built up to its first scene: the settings store, the host with its services and scenes, and the scene
/// the launch asks for, switched to before the first frame. It is built on the pool while the window opens.
/// </summary>
internal sealed class GameStart : IDisposable
{
    /// <summary>Past the game's own scene numbers.</summary>
    private const int GallerySceneNumber = 100;

    private readonly SqliteSettingsStore _store;

    private GameStart(EngineHost host, SqliteSettingsStore store)
    {
        Host = host;
        _store = store;
    }

    public EngineHost Host { get; }

    /// <summary>The launch's level: its number, and the file's text when one was given in the shipped level's place.</summary>
    public readonly record struct Level(int Number, string? FileText);

    public static GameStart Build(WindowHost window, LaunchOptions launch, UserDataFolder data, Level? level, IReadOnlyList<ScriptedPointer.Step>? pointerSteps)
    {
        // What the first frames read from disk or build once is started on other pool threads first.
        var ahead = new ReadAhead(PlayPictures.ReadInBackground(), PackedBundleReads.Start(BundleServiceOptions.DefaultPackedFolder));
        UiTextService.ReadFontsAhead();
        VersionReferences.ReadAhead();
        BubbleKinds.BuildAhead();

        // Nothing of this run has saved anything yet: what is left over is a crash's or a kill's.
        RemoveLeftovers(data);
        var store = new SqliteSettingsStore(data.SettingsFile);
        try
        {
            return new GameStart(BuildHost(window, launch, data, level, pointerSteps, ahead, store), store);
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>The host goes before the store it writes to.</summary>
    public void Dispose()
    {
        Host.Dispose();
        _store.Dispose();
    }

    private static EngineHost BuildHost(WindowHost window, LaunchOptions launch, UserDataFolder data, Level? level, IReadOnlyList<ScriptedPointer.Step>? pointerSteps, ReadAhead ahead, SqliteSettingsStore store)
    {
        var aim = launch.Aim is { } point ? new ScriptedAim(window.Input, point, launch.Shoot) : null;
        var player = launch.AutoPlay ? new AutoPlayer(window.Input) : null;
        var pilot = player is null ? null : new MapPilot(player);
        var script = pointerSteps is null ? null : new ScriptedPointer(window.Input, pointerSteps);
        var host = new EngineHost(new HostOptions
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
        BundleService.Install(host, new BundleServiceOptions { CacheFolder = Path.Combine(data.Path, "bundles"), PackedReads = ahead.Packed });
        PlayPictures.Use(host, ahead.Pictures.GetAwaiter().GetResult());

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

        host.Scenes.SwitchBeforeFirstFrame();

        // Laid out once here, the first scene's texts are shaped before the window is up.
        UiService.Of(host).ResolveLayout();
        return host;
    }

    private sealed record ReadAhead(Task<PlayPictures> Pictures, PackedBundleReads Packed);

    private static void RemoveLeftovers(UserDataFolder data)
    {
        var removed = new UserFiles(data.Path).RemoveLeftovers();
        if (removed > 0)
        {
            Log.Info($"removed {removed} unfinished save(s) of an earlier run from {data.Path}");
        }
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
