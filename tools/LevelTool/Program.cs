/*
 * Matches the whole argument array against one pattern per command, and each branch ends the
 * process with its own exit code: 0 for success, 1 for level problems, 2 for wrong usage. Results
 * go to standard output, progress and problems to standard error. The commands feed each other:
 * cuts shape the sketched levels that stars plays, and write puts the measured thresholds on them.
 */
using BubbleGame.LevelTool;

// The makers' level tool: writes the game's chapters into a folder, or checks the level files of one.
if (args is ["stars", var tablePath])
{
    // Measures the chapter as drawn, so earlier measurements do not feed the new one.
    File.WriteAllText(tablePath, StarRanges.Measure(GameChapters.Sketched(), Console.Error.WriteLine));
    // Thresholds are read from a resource inside the assembly, so a new table counts only after a
    // rebuild that embeds it.
    Console.WriteLine($"wrote the measured thresholds into {Path.GetFullPath(tablePath)}; write the levels again to use them");
    return 0;
}

if (args is ["cuts"])
{
    // The cuts are only printed; they take effect once copied into SecondCuts and ThirdCuts.
    var (second, third) = GameChapters.MeasureCuts(Console.Error.WriteLine);
    Console.WriteLine("second: " + string.Join(", ", second));
    Console.WriteLine("third: " + string.Join(", ", third));
    return 0;
}

if (args is not [("write" or "check") and var command, var folder])
{
    Console.Error.WriteLine("usage: LevelTool write <folder>   write the shipped levels as level1.json ... into the folder");
    Console.Error.WriteLine("       LevelTool check <folder>   read and check every level file of the folder");
    Console.Error.WriteLine("       LevelTool stars <table>    play every level and write the star thresholds measured into the table");
    Console.Error.WriteLine("       LevelTool cuts             measure how many moves the later chapters can take from the first's levels");
    return 2;
}

var shelf = new LevelShelf(folder);
if (command == "write")
{
    var levels = GameChapters.Levels();
    // Every level is checked before the first is saved, so any problem returned means the folder
    // was left untouched.
    var problems = shelf.Write(levels);
    foreach (var problem in problems)
    {
        Console.Error.WriteLine(problem);
    }

    if (problems.Count > 0)
    {
        return 1;
    }

    Console.WriteLine($"wrote {levels.Count} levels into {Path.GetFullPath(folder)}");
    return 0;
}

// Reading stops at the first gap: with levels 1, 2 and 4 present, count is 2 and level 4 goes
// unread.
var findings = shelf.Check(out var count);
foreach (var finding in findings)
{
    Console.Error.WriteLine(finding);
}

Console.WriteLine($"checked {count} levels, {findings.Count} problem(s)");
// A folder without level1.json yields no findings, so the count must also be positive to succeed.
return findings.Count == 0 && count > 0 ? 0 : 1;
