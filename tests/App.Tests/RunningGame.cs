using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace BubbleGame.App.Tests;

/// <summary>
/// A game process left running: its output is gathered as it comes, so a test can wait for a line, send the process a
/// signal and then collect how it ended. Disposing kills it if it still runs.
/// </summary>
public sealed class RunningGame : IDisposable
{
    public const int SigTerm = 15;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();

    internal RunningGame(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_errors, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>What the game has written to its output so far.</summary>
    public string Output => Read(_output);

    /// <summary>What the game has written to its error output so far.</summary>
    public string Errors => Read(_errors);

    /// <summary>Waits until the game has written <paramref name="text"/> to its output; false when it ended first.</summary>
    public async Task<bool> WaitForOutputAsync(string text, TimeSpan? patience = null)
    {
        var wait = patience ?? Patience;
        var until = DateTime.UtcNow + wait;
        while (!Read(_output).Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited)
            {
                await _process.WaitForExitAsync();
                return Read(_output).Contains(text, StringComparison.Ordinal);
            }

            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException($"the game did not write \"{text}\" within {wait.TotalSeconds} s\n{Read(_output)}\n{Read(_errors)}");
            }

            await Task.Delay(50);
        }

        return true;
    }

    /// <summary>Sends a POSIX signal, as the system's shutdown or a `kill` would.</summary>
    public void Signal(int signal)
    {
        if (SendSignal(_process.Id, signal) != 0)
        {
            throw new InvalidOperationException($"signal {signal} could not be sent to the game");
        }
    }

    public void Kill() => _process.Kill(entireProcessTree: true);

    public async Task<GameRun> WaitForExitAsync()
    {
        using var cancel = new CancellationTokenSource(Patience);
        await _process.WaitForExitAsync(cancel.Token);
        return new GameRun(_process.ExitCode, Read(_output), Read(_errors));
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
            _process.WaitForExit(5000);
        }

        _process.Dispose();
    }

    private static void Append(StringBuilder text, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (text)
        {
            text.Append(line).Append('\n');
        }
    }

    private static string Read(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);
}
