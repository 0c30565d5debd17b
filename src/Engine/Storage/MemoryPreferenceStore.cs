/*
 * Holds typed values and byte arrays in two separate dictionaries, so one key can name an entry in
 * both, and DeleteAll empties both. A set takes effect at once, which leaves the batch calls and
 * Save with nothing to do.
 */
namespace Ridgerun.Engine.Storage;

/// <summary>A store that lives only as long as the process: the default until a host opens the saved one.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// The boxed value's runtime type serves as its kind: after SetInt("a", 1), GetFloat("a", 0.5f)
    /// gives 0.5, with no conversion.
    /// </summary>
    private readonly Dictionary<string, object> values = [];
    private readonly Dictionary<string, byte[]> bytes = [];

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public byte[]? GetBytes(string key) => bytes.GetValueOrDefault(key);
    /// <summary>
    /// Keeps the array itself, not a copy, so GetBytes returns the same instance.
    /// </summary>
    public void SetBytes(string key, byte[] value) => bytes[key] = value;

    public void DeleteAll()
    {
        values.Clear();
        bytes.Clear();
    }

    public void BeginBatch() { }
    public void EndBatch() { }
    public void Save() { }
}
