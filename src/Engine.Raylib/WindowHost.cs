using System.Diagnostics.CodeAnalysis;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Raylib.Audio;
using BubbleGame.Engine.Raylib.Ui;
using BubbleGame.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, runs the host's frames in it with Raylib's input, events and drawing, and
/// closes it after the host has quit. Without a display it never touches the native window code.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;

    private readonly WindowSettings _settings;
    private readonly ResumableFrameClock _clock;
    private readonly WindowStateTracker _state = new();
    private readonly RaylibUiRenderer _ui = new();
    private readonly Task<RaylibAudioBackend> _audio;
    private readonly CollectionHold _hold = new();
    private bool _closed;
    private volatile bool _closeRequested;

    private WindowHost(WindowSettings settings, Task<RaylibAudioBackend> audio)
    {
        _settings = settings;
        _clock = new ResumableFrameClock(new RealFrameClock(), 1d / Math.Max(1, settings.TargetFps));
        _audio = audio;
    }

    /// <summary>Real time, with the time spent minimised left out of the first frame after it.</summary>
    public IFrameClock FrameClock => _clock;

    public RaylibInput Input { get; } = new();

    public RaylibRenderer Renderer { get; } = new();

    /// <summary>The sound device, or a silent stand-in that still decodes clips when there is none; waits for it to open.</summary>
    public RaylibAudioBackend Audio => _audio.GetAwaiter().GetResult();

    public bool AudioReady => Audio.HasDevice;

    /// <summary>
    /// Opens the window, or logs why it cannot (no display, no GL) and returns false. Opening takes the display a
    /// fifth of a second or more, so once the display is known to answer, <paramref name="meanwhile"/> runs on the
    /// pool: it may use the window's clock, input, renderer and sound device to build the game, as long as it draws
    /// nothing. Its result comes back with the window, or is disposed when the window does not open.
    /// </summary>
    public static bool TryOpen<T>(WindowSettings settings, Func<WindowHost, T> meanwhile, [NotNullWhen(true)] out WindowHost? window, [NotNullWhen(true)] out T? prepared)
        where T : class, IDisposable
    {
        window = null;
        prepared = null;
        WindowStartRetry.Arm();
        if (!DisplayCheck.IsAvailable(Environment.GetEnvironmentVariable))
        {
            Log.Error(DisplayCheck.NoDisplayMessage);
            return false;
        }

        if (OperatingSystem.IsLinux() && !X11Probe.TryConnect(out var problem))
        {
            Log.Error(WindowStartRetry.IsRetry ? WindowStartRetry.GiveUpMessage : problem);
            return false;
        }

        RaylibLog.Install();

        // The sound device needs no window, so it opens on the pool too.
        var opening = new WindowHost(settings, Task.Run(RaylibAudioBackend.Open));

        // The first scene is built while the window opens: the hold covers it up to its first frame on screen.
        opening._hold.Begin();
        var preparing = Task.Run(() => meanwhile(opening));
        if (!TryInitWindow(settings))
        {
            opening._hold.End();
            try
            {
                preparing.GetAwaiter().GetResult().Dispose();
            }
            finally
            {
                opening.Audio.Dispose();
            }

            return false;
        }

        try
        {
            prepared = preparing.GetAwaiter().GetResult();
        }
        catch
        {
            opening.Dispose();
            throw;
        }

        window = opening;
        return true;
    }

    private static bool TryInitWindow(WindowSettings settings)
    {
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(settings.Width, settings.Height, settings.Title);
        if (!IsWindowReady())
        {
            Log.Error("the window could not be opened: is the display reachable and OpenGL available?");
            return false;
        }

        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(90, 160);
        SetTargetFPS(settings.TargetFps);
        return true;
    }

    /// <summary>True once <see cref="RequestClose"/> was called.</summary>
    public bool CloseRequested => _closeRequested;

    /// <summary>Closes the window at the next frame as its close button does; safe from any thread (a signal handler).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>
    /// Runs frames until the host quits: the window's close button (or <see cref="RequestClose"/>) asks the host to
    /// quit and runs one more frame so that the quit hooks see it. Returns the process exit code.
    /// </summary>
    public int Run(EngineHost host)
    {
        var exitCode = ExitOk;
        var stepped = 0;
        host.Screen.Resize(GetScreenWidth(), GetScreenHeight());

        // Opening the window and building the first scene is not game time.
        _clock.DropElapsed();
        var frames = new FrameRateReport(_settings.TargetFps);
        if (_settings.ScreenshotPath is { } shot)
        {
            ScreenshotFile.RemoveLeftovers(shot);
        }

        var shownScene = -1;
        var drawnScene = -1;
        var pacing = FramePacing.Of(host);
        var unpaced = false;
        host.Scenes.SceneSwitching += HoldCollections;
        while (!host.HasQuit)
        {
            var closing = WindowShouldClose() || _closeRequested;
            if (closing)
            {
                host.RequestQuit();
            }

            if (IsWindowResized())
            {
                host.Screen.Resize(GetScreenWidth(), GetScreenHeight());
            }

            var action = _state.Observe(IsWindowFocused(), IsWindowMinimized(), host);
            AudioService.Of(host).Muted = IsWindowMinimized();
            if (pacing.Unpaced != unpaced)
            {
                unpaced = !unpaced;
                SetTargetFPS(unpaced ? FramePacing.UnpacedFrameRate : _settings.TargetFps);
            }

            BeginDrawing();
            if (action != FrameAction.Skip || closing)
            {
                if (action == FrameAction.StepAfterResume)
                {
                    _clock.DropElapsed();
                }

                // A scene switch happens at a frame's end: the frame draws the scene it started in.
                drawnScene = host.Scenes.CurrentNumber;
                stepped++;
                var last = _settings.FrameLimit > 0 && stepped >= _settings.FrameLimit;
                var culling = true;
                if (last)
                {
                    host.RequestQuit();
                    if (_settings.CullingCheck)
                    {
                        host.AfterWorldDrawn = () => culling = CullingCheck.Run(host, Renderer, _ui);
                    }
                }

                host.Step();
                host.AfterWorldDrawn = null;

                // The canvases draw over the world the host just drew, before the frame is shown or saved.
                _ui.Draw(UiService.Of(host).DrawList, host.Screen);
                if (last && _settings.ScreenshotPath is { } path && !ScreenshotFile.Save(path))
                {
                    exitCode = ExitFailed;
                }

                if (!culling)
                {
                    exitCode = ExitFailed;
                }
            }
            else
            {
                ClearBackground(Raylib_cs.Color.Black);
            }

            EndDrawing();
            frames.FrameShown(GetTime());

            // A frame that ended in the scene it began in shows that scene: what its switch built has settled.
            if (drawnScene == host.Scenes.CurrentNumber)
            {
                _hold.End();
            }

            // The start-up timer waits for this line: the scene's first frame took its input and is on screen.
            if (drawnScene >= 0 && drawnScene != shownScene)
            {
                shownScene = drawnScene;
                Log.Info($"first frame of scene '{host.Scenes.NameOf(drawnScene)}' shown");
            }
        }

        host.Scenes.SceneSwitching -= HoldCollections;
        _hold.End();
        Log.Info("frame rate: " + frames);
        return exitCode;
    }

    private void HoldCollections(int scene) => _hold.Begin();

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _hold.End();
        Renderer.Dispose();
        _ui.Dispose();
        Audio.Dispose();
        CloseWindow();
    }
}
