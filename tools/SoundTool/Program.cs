/*
 * Checks the arguments, then has SoundBank either write the clips or compare the folder with
 * freshly made ones. The exit code is 0 on success, 1 for problems found or a file error, and 2
 * for wrong usage.
 */
using BubbleGame.SoundTool;

// The makers' sound tool: synthesises the game's effects and music loops, or checks a folder against them.
if (args is not [("write" or "check") and var command, var folder])
{
    Console.Error.WriteLine("usage: SoundTool write <folder>   make every effect and music loop as a wave file in the folder");
    Console.Error.WriteLine("       SoundTool check <folder>   check that the folder holds exactly what the tool makes");
    return 2;
}

// Only I/O and access errors become a short message; other exceptions still surface with their
// stack trace.
try
{
    if (command == "write")
    {
        SoundBank.Write(folder);
        Console.WriteLine($"wrote {SoundBank.Files.Count} clips into {Path.GetFullPath(folder)}");
        return 0;
    }

    var problems = SoundBank.Check(folder);
    foreach (var problem in problems)
    {
        Console.Error.WriteLine(problem);
    }

    Console.WriteLine($"checked {SoundBank.Files.Count} clips, {problems.Count} problem(s)");
    return problems.Count == 0 ? 0 : 1;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"cannot {command} the clips in {folder}: {e.Message}");
    return 1;
}
