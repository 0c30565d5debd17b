namespace Ridgerun.Engine.Storage;

/// <summary>
/// Typed values by key. A get of an absent key, or of a key that holds another type, returns the default.
/// A set replaces any earlier value of the key and survives a killed process once it returns.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteAll();

    /// <summary>
    /// Bytes by key, kept apart from the typed values (the same key may name both); null when absent. A set of
    /// bytes joins an open batch like any other set, so it can move together with the values it belongs to.
    /// </summary>
    byte[]? GetBytes(string key);
    void SetBytes(string key, byte[] value);

    /// <summary>
    /// Starts a batch: every set until the matching <see cref="EndBatch"/> reaches the file in one commit, so a
    /// killed process keeps all of them or none. Batches nest; the outermost end commits.
    /// </summary>
    void BeginBatch();
    void EndBatch();

    /// <summary>Asks for the full sync to disk; returns at once, the sync runs in the background.</summary>
    void Save();
}
