using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace BubbleGame.Engine.Raylib.Audio;

/// <summary>
/// Without a sound card, ALSA prints a screenful of its own lines while the sound device is looked for; the game
/// says in one warning that it plays silently, so ALSA's lines are dropped. Nothing happens where ALSA is absent.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private const string LibAsound = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, no lines to drop.
        }
    }

    // ALSA passes a format and its arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport(LibAsound, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
