using System.Collections;
using System.Globalization;
using System.Runtime.InteropServices;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// A loaded X server may refuse the window's own connection even after the probe got through. This Raylib does not
/// stop there: it goes on into drawing calls that crash the process. Its log line about the failed start comes
/// first, though, so at that line the start is made afresh: the process is replaced by a new run of the same
/// command, which tries again. The start as a whole has a time budget; once it is spent the game says why and
/// exits with the no-display code.
/// </summary>
internal static partial class WindowStartRetry
{
    /// <summary>Raylib's line when its window system could not start.</summary>
    public const string FailureLine = "GLFW: Failed to initialize GLFW";

    /// <summary>The moment (in the machine's uptime milliseconds) the start must be done by, handed to each new run.</summary>
    public const string DeadlineVariable = "BUBBLEGAME_WINDOW_START_DEADLINE";

    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(10);

    private const string LibC = "libc.so.6";

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(200);

    private static long _deadline;

    /// <summary>Whether this run is a new try of a start that failed.</summary>
    public static bool IsRetry { get; private set; }

    /// <summary>The budget's time left, none once it is spent.</summary>
    public static TimeSpan Left => TimeSpan.FromMilliseconds(Math.Max(0, _deadline - Environment.TickCount64));

    public static string GiveUpMessage => $"the window could not be opened: the display refused the window's connection for {Budget.TotalSeconds:0} s";

    /// <summary>Starts the budget, or takes over the one of the run this one replaced.</summary>
    public static void Arm()
    {
        if (long.TryParse(Environment.GetEnvironmentVariable(DeadlineVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var deadline))
        {
            _deadline = deadline;
            IsRetry = true;
            return;
        }

        _deadline = Environment.TickCount64 + (long)Budget.TotalMilliseconds;
    }

    /// <summary>The window could not start: try once more in a fresh run while the budget lasts, else give up. Never returns.</summary>
    public static void StartAgainOrGiveUp()
    {
        if (Left > RetryPause && OperatingSystem.IsLinux())
        {
            Log.Warning("the display refused the window; starting again");
            FlushConsole();
#pragma warning disable RS0030 // inside the window's start there is no main loop to block
            Thread.Sleep(RetryPause);
#pragma warning restore RS0030
            ReplaceProcess();
        }

        Log.Error(GiveUpMessage);
        FlushConsole();
        Exit(WindowHost.ExitNoDisplay);
    }

    private static void FlushConsole()
    {
        Console.Out.Flush();
        Console.Error.Flush();
    }

    /// <summary>Runs the same command line again in this process, with the budget's deadline in its environment.</summary>
    private static void ReplaceProcess()
    {
        var argv = File.ReadAllBytes("/proc/self/cmdline").AsSpan().TrimEnd((byte)0).ToArray();
        var arguments = Terminated(SplitAtZero(argv));
        var environment = new List<string>();
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if ((string)entry.Key != DeadlineVariable)
            {
                environment.Add($"{entry.Key}={entry.Value}");
            }
        }

        environment.Add($"{DeadlineVariable}={_deadline.ToString(CultureInfo.InvariantCulture)}");
        _ = execve("/proc/self/exe", arguments, Terminated(environment));
        Log.Error($"the game could not start itself again (error {Marshal.GetLastPInvokeError()})");
    }

    private static List<string> SplitAtZero(byte[] text)
    {
        var parts = new List<string>();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == 0)
            {
                parts.Add(System.Text.Encoding.UTF8.GetString(text, start, i - start));
                start = i + 1;
            }
        }

        return parts;
    }

    /// <summary>A C array of UTF-8 strings ending with a null pointer; execve either replaces the process or fails, so it is never freed.</summary>
    private static nint[] Terminated(List<string> items)
    {
        var pointers = new nint[items.Count + 1];
        for (var i = 0; i < items.Count; i++)
        {
            pointers[i] = Marshal.StringToCoTaskMemUTF8(items[i]);
        }

        return pointers;
    }

    private static void Exit(int code)
    {
        if (!OperatingSystem.IsLinux())
        {
            Environment.Exit(code);
        }

        // Straight out: the native window code that called in here cannot be unwound.
        _exit(code);
    }

    [LibraryImport(LibC, EntryPoint = "execve", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int execve(string path, nint[] argv, nint[] envp);

    [LibraryImport(LibC, EntryPoint = "_exit")]
    private static partial void _exit(int status);
}
