/*
 * Picks one of four commands from the shape of the argument list and ends with an exit code: 0 for
 * success, 1 when a check has findings, 2 for wrong usage. The seen command works on a screenshot
 * alone, so it is handled before the picture list is built. The others share that list and take
 * their target path from the second argument.
 */
using BubbleGame.ArtTool;

// The makers' picture tool: paints every picture of the play scene and its HUD, or checks a folder against it.
if (args is ["seen", var shot, var seen, var vision] && ColourVision.Simulations.ContainsKey(vision))
{
    File.WriteAllBytes(seen, ColourVision.SeenAs(File.ReadAllBytes(shot), vision));
    Console.WriteLine($"wrote {Path.GetFullPath(seen)} as seen with {vision}");
    return 0;
}

// A seen command with an unknown vision name fails the first test and lands here too, so it prints
// the usage.
if (args is not ([("write" or "check" or "sheet"), _] or ["sheet", _, _]))
{
    Console.Error.WriteLine("usage: ArtTool write <folder>   paint every picture and the manifest into the folder");
    Console.Error.WriteLine("       ArtTool check <folder>   check that the folder holds exactly what the tool paints");
    Console.Error.WriteLine("       ArtTool sheet <file.png> [part]  paint all pictures, or those whose name holds part, onto one sheet");
    Console.Error.WriteLine("       ArtTool seen <in.png> <out.png> <vision>  a screenshot as a player with protanopia or deuteranopia sees it");
    return 2;
}

var command = args[0];
var target = args[1];
var pictures = PictureBook.All();
switch (command)
{
    case "write":
        var shelf = new PictureShelf(target);
        foreach (var note in shelf.Write(pictures))
        {
            Console.WriteLine(note);
        }

        Console.WriteLine($"wrote {pictures.Count} pictures and {Manifest.FileName} into {Path.GetFullPath(target)}");
        return 0;
    case "check":
        var findings = new PictureShelf(target).Check(pictures);
        foreach (var finding in findings)
        {
            Console.Error.WriteLine(finding);
        }

        Console.WriteLine($"checked {pictures.Count} pictures, {findings.Count} problem(s)");
        return findings.Count == 0 ? 0 : 1;
    default:
        // Reached only by sheet, since the guard above lets no other word through. The name filter
        // is case-sensitive.
        var shown = args.Length > 2 ? pictures.Where(p => p.Name.Contains(args[2], StringComparison.Ordinal)).ToList() : pictures;
        File.WriteAllBytes(target, ContactSheet.Render(shown, args.Length > 2 ? 2f : 1f));
        Console.WriteLine($"wrote a sheet of {shown.Count} pictures to {Path.GetFullPath(target)}");
        return 0;
}
