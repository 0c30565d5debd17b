namespace Ridgerun.Desktop.Storage;

// Bytes live in a table of their own; the other kinds are what the prefs table's kind column holds.
internal enum PreferenceKind { Int = 0, Float = 1, String = 2, Bytes = 3 }

/// <summary>One stored value, unboxed, so that reads from the cache allocate nothing.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text, byte[]? Bytes = null)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);
    public static PreferenceValue Of(byte[] value) => new(PreferenceKind.Bytes, 0, 0f, null, value);
}

/// <summary>A set on its way to the file.</summary>
internal readonly record struct PreferenceSet(string Key, PreferenceValue Value);

/// <summary>Sets that reach the file in one commit, after clearing it first when asked.</summary>
internal sealed record PreferenceCommit(bool ClearsAll, PreferenceSet[] Sets);
