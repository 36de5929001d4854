using System.Diagnostics;

namespace BubbleGame.TestSupport.Files;

/// <summary>Named pipes for tests of readers that must not wait on a file that never delivers.</summary>
public static class Fifo
{
    public static void Make(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
        {
            throw new IOException($"mkfifo '{path}' failed with exit code {mkfifo.ExitCode}");
        }
    }
}
