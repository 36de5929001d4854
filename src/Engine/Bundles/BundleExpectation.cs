namespace BubbleGame.Engine.Bundles;

/// <summary>What a bundle list says of a bundle's archive: its size in bytes and SHA-256, both checked before use.</summary>
public sealed record BundleExpectation(long Size, string Sha256);
