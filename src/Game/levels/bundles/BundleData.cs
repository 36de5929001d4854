namespace BubbleGame.Levels;

/// <summary>One bundle of the manager's list: its file name (also the stored key of its version), version and the archive's size and hash.</summary>
public sealed class BundleData
{
    public string BundleName = "";

    public uint BundleVersion;

    /// <summary>The lowest client compatibility version that can use this version of the bundle.</summary>
    public int compatibilityVersion;

    /// <summary>The archive's size in bytes; a download is capped at it and must match it.</summary>
    public long Size;

    /// <summary>The archive's SHA-256 in lower-case hex, checked before the bundle is used or cached.</summary>
    public string Sha256 = "";
}

/// <summary>A per-chapter bundle group: one bundle per chapter, in chapter order.</summary>
public sealed class BundleGroup
{
    public string BundleGroupName = "";

    public BundleData[] Bundles = [];
}
