namespace BubbleGame.Engine.Storage;

/// <summary>
/// A settings store that lives only as long as the process: the store of tests that need no file, and the
/// fallback of <see cref="SqliteSettingsStore"/> when its file cannot be used. Each key holds one value of one
/// type; a typed read of a key held with another type gives the default. Used from the main loop only.
/// </summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Never any: this store keeps nothing beyond the process.</summary>
    public string? SaveProblem => null;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int value ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float value ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => Get(key) as string ?? defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
    }

    public void DeleteAll() => _values.Clear();

    /// <summary>The value a key holds, boxed as its type (int, float or string); false when the key is absent.</summary>
    internal bool TryGetValue(string key, out object value) => _values.TryGetValue(key, out value!);

    private object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.GetValueOrDefault(key);
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }
}
