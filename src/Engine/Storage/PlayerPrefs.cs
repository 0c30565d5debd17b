using Ridgerun.Engine.Storage;

namespace Ridgerun.Engine;

/// <summary>The game's preference store: every persistent value lives here under a plain string key.</summary>
public static class PlayerPrefs
{
    private static readonly WorldSlot<Holder> Slot = new();

    private sealed class Holder
    {
        public IPreferenceStore store = new MemoryPreferenceStore();
    }

    private static IPreferenceStore store => Slot.Value.store;

    /// <summary>The store behind the calls; hosts set the saved one, tests may set their own.</summary>
    public static IPreferenceStore Store
    {
        get => Slot.Value.store;
        set => Slot.Value.store = value;
    }

    public static bool HasKey(string key) => store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static byte[]? GetBytes(string key) => store.GetBytes(key);
    public static void SetBytes(string key, byte[] value) => store.SetBytes(key, value);
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>
    /// Sets that move value together (gems for an unlock, a reward and its mark) reach the disk in one commit:
    /// <c>using (PlayerPrefs.Batch()) { ... }</c>.
    /// </summary>
    public static PreferenceBatch Batch()
    {
        var current = store;
        current.BeginBatch();
        return new PreferenceBatch(current);
    }

    /// <summary>The full sync to disk, in the background; the engine asks for it at pause and at quit.</summary>
    public static void Save() => store.Save();
}
