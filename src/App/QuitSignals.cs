using System.Runtime.InteropServices;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Raylib;

namespace BubbleGame.App;

/// <summary>
/// The system's requests to end (SIGTERM at shutdown or from `kill`, SIGINT from the terminal) close the window as its
/// close button does, so the quit hooks run and store what they keep. A second request while the game still ends is
/// left to the system's default, so a game that hangs can still be stopped.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    private QuitSignals(WindowHost window) =>
        _registrations = Array.ConvertAll([PosixSignal.SIGTERM, PosixSignal.SIGINT], signal => PosixSignalRegistration.Create(signal, context =>
        {
            if (window.CloseRequested)
            {
                return;
            }

            context.Cancel = true;
            Log.Info($"{context.Signal} received: the game ends as on a window close");
            window.RequestClose();
        }));

    public static QuitSignals Install(WindowHost window) => new(window);

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
