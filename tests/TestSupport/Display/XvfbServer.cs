/*
 * Runs an Xvfb child process for as long as one disposable object lives. StartAsync finds the
 * executable on PATH, launches it, reads the display number from its standard output and hands out
 * an instance only once that display's socket file exists. Standard error is collected meanwhile,
 * to explain a missing number. A failure after launch and a normal Dispose both end the process
 * through Stop, so the caller has to dispose only an instance it received.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace BubbleGame.TestSupport.Display;

/// <summary>
/// A virtual X display of the test's own, for machines without one. Xvfb picks a free display number itself
/// and prints it once the server accepts connections, so parallel runs never race for a number.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private const int SigTerm = 15;

    public const string NotInstalledMessage =
        "Xvfb is not installed, so the window tests have no display: install the xvfb package (apt-get install xvfb xauth) or set DISPLAY";

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process _process;

    private XvfbServer(Process process, int number)
    {
        _process = process;
        Display = ":" + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The value for DISPLAY, such as ":1".</summary>
    public string Display { get; }

    public static async Task<XvfbServer> StartAsync()
    {
        var executable = FindOnPath("Xvfb") ?? throw new InvalidOperationException(NotInstalledMessage);
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // "-displayfd 1" makes Xvfb write its display number to descriptor 1, the redirected
        // standard output that is read below.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1024x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        var errors = new StringWriter();
        // The handler runs on another thread, so it shares a lock with Describe. The null that
        // marks the end of the stream adds only a blank line, which Describe trims.
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.WriteLine(e.Data);
            }
        };
        // Draining standard error keeps a full pipe from blocking Xvfb before it reports its
        // number.
        process.BeginErrorReadLine();
        try
        {
            // The line is null if Xvfb exits without printing; parsing then fails and the error
            // carries its output. A time-out throws here and reaches the catch below.
            var line = await process.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout);
            if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                throw new InvalidOperationException($"Xvfb did not report a display: {Describe(errors)}");
            }

            var socket = $"/tmp/.X11-unix/X{number.ToString(CultureInfo.InvariantCulture)}";
            if (!File.Exists(socket))
            {
                throw new InvalidOperationException($"Xvfb reported display :{number} but {socket} is missing");
            }

            return new XvfbServer(process, number);
        }
        catch
        {
            Stop(process);
            throw;
        }
    }

    public void Dispose() => Stop(_process);

    /// <summary>Asks the server to end so it removes its socket and lock; kills it only if it will not.</summary>
    private static void Stop(Process process)
    {
        // An exited process is not signalled. Otherwise a nonzero result from the signal, or 5000
        // ms without an exit, leads to Kill, which gives Xvfb no chance to clean up.
        if (!process.HasExited && (SendSignal(process.Id, SigTerm) != 0 || !process.WaitForExit(5000)))
        {
            process.Kill();
            process.WaitForExit(5000);
        }

        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private static string Describe(StringWriter errors)
    {
        lock (errors)
        {
            var text = errors.ToString().Trim();
            return text.Length == 0 ? "(no output)" : text;
        }
    }

    /// <summary>
    /// The first match in PATH order wins; null makes StartAsync throw NotInstalledMessage.
    /// </summary>
    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
