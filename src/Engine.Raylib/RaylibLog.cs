using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BubbleGame.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib;

/// <summary>Sends Raylib's own warnings and errors to the game's log; its chatty info lines are dropped.</summary>
internal static class RaylibLog
{
    public static unsafe void Install()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // An exception must not cross back into native code.
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args).TrimEnd();
            if (level >= (int)TraceLogLevel.Error)
            {
                Log.Error(message);
            }
            else
            {
                Log.Warning(message);
            }

            // What follows a failed start in the native code would crash: start again from here instead.
            if (message.Contains(WindowStartRetry.FailureLine, StringComparison.Ordinal))
            {
                WindowStartRetry.StartAgainOrGiveUp();
            }
        }
        catch (Exception e)
        {
            Log.Error($"raylib log line could not be read: {e.Message}");
        }
    }
}
