namespace BubbleGame.Engine.Storage;

/// <summary>The value forms the game keeps on top of ints, floats and strings.</summary>
public static class SettingsStoreExtensions
{
    /// <summary>Marks a flag: every flag is stored as int 1.</summary>
    public static void SetFlag(this ISettingsStore store, string key) => store.SetInt(key, 1);

    /// <summary>Whether the flag was ever set; only presence counts.</summary>
    public static bool HasFlag(this ISettingsStore store, string key) => store.HasKey(key);

    /// <summary>A value-tested flag: absent, 0, or a key held with another type read as false.</summary>
    public static bool GetBool(this ISettingsStore store, string key) => store.GetInt(key) != 0;

    /// <summary>Stores an unsigned value (a bundle version) as the int with the same bits.</summary>
    public static void SetUInt(this ISettingsStore store, string key, uint value) =>
        store.SetInt(key, unchecked((int)value));

    public static uint GetUInt(this ISettingsStore store, string key, uint defaultValue = 0) =>
        unchecked((uint)store.GetInt(key, unchecked((int)defaultValue)));

    /// <summary>Stores a date-time as its ISO 8601 UTC text.</summary>
    public static void SetDateTime(this ISettingsStore store, string key, DateTime value) =>
        store.SetString(key, StoredDateTime.Format(value));

    /// <summary>Reads a stored date-time as a UTC instant; false when absent or unreadable.</summary>
    public static bool TryGetDateTime(this ISettingsStore store, string key, out DateTime utc) =>
        StoredDateTime.TryParse(store.GetString(key), out utc);
}
