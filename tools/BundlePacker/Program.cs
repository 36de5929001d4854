/*
 * Command-line entry that builds all bundles in memory, then either writes them to assets/bundles
 * or compares them with what is there. Both commands stop with exit code 1 if the build reports
 * problems, before the folder is touched. Wrong arguments give 2, and success gives 0.
 */
using BubbleGame.BundlePacker;

// The makers' bundle packer: builds the content bundles from the repository into the folder packed with the app.
if (args is not [("pack" or "check") and var command, var repository])
{
    Console.Error.WriteLine("usage: BundlePacker pack <repository>   build the bundles into assets/bundles");
    Console.Error.WriteLine("       BundlePacker check <repository>  check that assets/bundles holds what the packer builds");
    return 2;
}

var (bundles, problems) = BundlePack.Build(repository);
foreach (var problem in problems)
{
    Console.Error.WriteLine(problem);
}

if (problems.Count > 0)
{
    return 1;
}

var folder = Path.Combine(repository, "assets", "bundles");
if (command == "pack")
{
    Directory.CreateDirectory(folder);
    // Removes files whose names are no longer built, so a renamed or dropped bundle does not stay
    // in the folder.
    foreach (var stale in Directory.EnumerateFiles(folder).Where(f => !bundles.ContainsKey(Path.GetFileName(f))))
    {
        File.Delete(stale);
    }

    foreach (var (name, bytes) in bundles)
    {
        File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }

    Console.WriteLine($"packed {bundles.Count} bundles into {Path.GetFullPath(folder)}");
    return 0;
}

// A missing file counts as differing, and the comparison is byte for byte.
var differing = bundles.Where(b => !File.Exists(Path.Combine(folder, b.Key)) || !File.ReadAllBytes(Path.Combine(folder, b.Key)).AsSpan().SequenceEqual(b.Value)).Select(b => b.Key).ToList();
foreach (var name in differing)
{
    Console.Error.WriteLine($"{name}: not what the packer builds; pack again");
}

return differing.Count == 0 ? 0 : 1;
