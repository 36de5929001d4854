using System.Text;

namespace BubbleGame.Engine.Bundles;

/// <summary>
/// A loaded bundle: its checked manifest and the bytes of its listed entries. What is taken from it is a copy
/// (text or bytes), so it stays usable after the bundle is unloaded; an unloaded bundle hands out nothing more.
/// </summary>
public sealed class Bundle
{
    private readonly Dictionary<string, byte[]> _entries;

    internal Bundle(BundleManifest manifest, Dictionary<string, byte[]> entries)
    {
        Manifest = manifest;
        _entries = entries;
    }

    public BundleManifest Manifest { get; }

    public string Name => Manifest.Name;

    public uint Version => Manifest.Version;

    public bool IsUnloaded { get; private set; }

    /// <summary>The entry's kind; null when the bundle lists no such entry.</summary>
    public BundleEntryKind? KindOf(string entryName) => Manifest.Entries.FirstOrDefault(e => e.Name == entryName)?.Kind;

    /// <summary>A copy of a text or JSON entry; null when it is not listed, not text, or the bundle is unloaded.</summary>
    public string? LoadText(string entryName) =>
        KindOf(entryName) is BundleEntryKind.Text or BundleEntryKind.Json && Bytes(entryName) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>A copy of an entry of the given kind; null when it is not listed, of another kind, or the bundle is unloaded.</summary>
    public byte[]? LoadBytes(string entryName, BundleEntryKind kind) =>
        KindOf(entryName) == kind && Bytes(entryName) is { } bytes ? (byte[])bytes.Clone() : null;

    /// <summary>Lets the entries go; copies already taken stay.</summary>
    public void Unload()
    {
        IsUnloaded = true;
        _entries.Clear();
    }

    private byte[]? Bytes(string entryName) => !IsUnloaded && _entries.TryGetValue(entryName, out var bytes) ? bytes : null;
}
