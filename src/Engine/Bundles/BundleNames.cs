namespace BubbleGame.Engine.Bundles;

/// <summary>
/// The names a bundle and its entries may carry. Names come from downloaded lists and manifests, so they are
/// checked before they name a file, an entry or a stored key; nothing else reaches a path.
/// </summary>
public static class BundleNames
{
    public const int MaxLength = 64;

    /// <summary>A bundle name: 1 to 64 of a-z, 0-9, "_", "." and "-", and not made of dots alone.</summary>
    public static bool IsBundleName(string? name) =>
        name is { Length: > 0 and <= MaxLength } && name.All(static c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '.' or '-')
        && name.Any(static c => c != '.');

    /// <summary>An entry name: 1 to 64 letters, digits, "_", "." and "-", no folder, not made of dots alone.</summary>
    public static bool IsEntryName(string? name) =>
        name is { Length: > 0 and <= MaxLength } && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-')
        && name.Any(static c => c != '.');
}
