using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BubbleGame.BareWindow;

/// <summary>
/// The yardstick for the game's start-up: a Raylib-cs window of the game's size that opens, shows one frame and
/// closes, saying on standard output when that frame was shown.
/// </summary>
public static class Program
{
    public const string Marker = "bare window: first frame shown";

    public static int Main()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(540, 960, "Bare window");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("the window could not be opened");
            return 1;
        }

        SetTargetFPS(60);
        BeginDrawing();
        ClearBackground(Color.Black);
        EndDrawing();
        Console.WriteLine(Marker);
        CloseWindow();
        return 0;
    }
}
