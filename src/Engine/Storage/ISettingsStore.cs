namespace BubbleGame.Engine.Storage;

/// <summary>
/// The key-value store on the device. Keys are case-sensitive; each value is an int, a float or a string,
/// and a typed read of a key stored with another type gives the default. Every write is committed before
/// the call returns.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Why what was written is not on the device (the store's file could not be opened, or its last write failed, as on
    /// a full disk); null while everything written is saved. The values stay readable for the session either way.
    /// </summary>
    string? SaveProblem { get; }
}
