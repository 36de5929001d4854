/*
 * Checks that values a process reported as saved survive when that process is killed. A separate
 * writer process prints a line "ok i" for each number; the test reads at least 150 of them, kills
 * the writer, drains the rest of its output and then opens the same file. Key and Text rebuild
 * what the writer should have stored for a number, so they must stay in step with the writer
 * program.
 */
using BubbleGame.TestSupport.Storage;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace BubbleGame.Engine.Tests.Storage;

public sealed class StoreCrashTests
{
    private const int AcknowledgedBeforeKill = 150;

    [Fact]
    public void AProcessKilledBetweenWritesLosesNoAcknowledgedValueAndTearsNone()
    {
        using var file = new TemporaryStoreFile();
        var acknowledged = new List<int>();
        using (var writer = StartWriter(file.FilePath))
        {
            // ReadLine gives null once the writer has exited and its output is used up, so an
            // early exit ends the loop and does not hang the test.
            while (acknowledged.Count < AcknowledgedBeforeKill && writer.StandardOutput.ReadLine() is { } line)
            {
                acknowledged.Add(Acknowledged(line));
            }

            writer.Kill(entireProcessTree: true);
            // Lines still in the pipe at the kill were acknowledged too and must be counted.
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                acknowledged.Add(Acknowledged(line));
            }

            writer.WaitForExit();
            Assert.True(
                acknowledged.Count >= AcknowledgedBeforeKill,
                "the writer stopped on its own: " + writer.StandardError.ReadToEnd());
        }

        // Acknowledgements must run 0, 1, 2 and onwards without a gap or repeat.
        Assert.Equal(Enumerable.Range(0, acknowledged.Count), acknowledged);
        using var store = file.Open();
        Assert.True(store.IsPersistent);
        foreach (var i in acknowledged)
        {
            // The length of the text depends on the number, for example 750 repeats for 150, so a
            // torn or swapped value does not match.
            Assert.Equal(i, store.GetInt(Key("int", i), -1));
            Assert.Equal(Text(i), store.GetString(Key("text", i), "absent"));
        }

        // Writes that finished after the last line came through are whole as well.
        foreach (var key in store.Keys)
        {
            // TrimStart takes a set of characters, not a prefix: it strips any of i, n, t, e and
            // x, so "int12" and "text12" both leave "12".
            var i = int.Parse(key.TrimStart("intext".ToCharArray()), CultureInfo.InvariantCulture);
            if (key.StartsWith("int", StringComparison.Ordinal))
            {
                Assert.Equal(i, store.GetInt(key, -1));
            }
            else
            {
                Assert.Equal(Text(i), store.GetString(key));
            }
        }
    }

    private static Process StartWriter(string storePath)
    {
        // The path of the writer comes from metadata built into the test assembly; Single throws
        // if the entry is missing or doubled.
        var dll = typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreCrashWriter").Value!;
        Assert.True(File.Exists(dll), "the crash writer is not built at " + dll);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(storePath);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Turns "ok 17" into 17.
    /// </summary>
    private static int Acknowledged(string line) =>
        int.Parse(line.AsSpan("ok ".Length), CultureInfo.InvariantCulture);

    private static string Key(string prefix, int i) => prefix + i.ToString(CultureInfo.InvariantCulture);

    // The writer's value for i (tests/StoreCrashWriter/Program.cs).
    private static string Text(int i) =>
        string.Concat(Enumerable.Repeat(i.ToString(CultureInfo.InvariantCulture) + ":امتیاز;", 600 + i % 400));
}
