namespace BubbleGame.Engine.Bundles;

/// <summary>The only things a bundle may hold: data, never code or type names.</summary>
public enum BundleEntryKind
{
    /// <summary>UTF-8 text: a level file, a text table, the difficulty list.</summary>
    Text,

    /// <summary>UTF-8 JSON of our own records: a road part, a bundle list.</summary>
    Json,

    /// <summary>A PNG picture: a city background.</summary>
    Png,
}
