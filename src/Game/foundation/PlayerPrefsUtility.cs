using Ridgerun.Engine;

namespace Ridgerun.Game.Foundation;

/// <summary>
/// Typed values in the preference store: bool (as int 1 or 0), int, float and string. Any other type is refused
/// before anything is read or written.
/// </summary>
public static class PlayerPrefsUtility
{
    public static readonly Type BOOL = typeof(bool);
    public static readonly Type INT = typeof(int);
    public static readonly Type FLOAT = typeof(float);
    public static readonly Type STRING = typeof(string);

    /// <summary>A key that holds values of type T.</summary>
    public sealed class StrictKey<T>(string key)
    {
        public readonly string key = key;

        public static implicit operator StrictKey<T>(string key) => new(key);
    }

    public static T Get<T>(StrictKey<T> sKey, T defaultValue) => Get(sKey.key, defaultValue);

    public static void Set<T>(StrictKey<T> sKey, T value) => Set(sKey.key, value);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent. A bool reads true only from a stored 1.</summary>
    public static T Get<T>(string key, T defaultValue)
    {
        AssertType(defaultValue?.GetType() ?? typeof(T));
        object? result = defaultValue switch
        {
            bool b => PlayerPrefs.GetInt(key, b ? 1 : 0) == 1,
            int i => PlayerPrefs.GetInt(key, i),
            float f => PlayerPrefs.GetFloat(key, f),
            // A null default stays null for an absent key.
            _ => PlayerPrefs.GetString(key, (defaultValue as string)!),
        };
        return (T)result!;
    }

    public static void Set<T>(string key, T value)
    {
        AssertType(value?.GetType() ?? typeof(T));
        switch (value)
        {
            case bool b: PlayerPrefs.SetInt(key, b ? 1 : 0); break;
            case int i: PlayerPrefs.SetInt(key, i); break;
            case float f: PlayerPrefs.SetFloat(key, f); break;
            default: PlayerPrefs.SetString(key, value as string ?? ""); break;
        }
    }

    public static void AssertType(Type type)
    {
        if (type == BOOL || type == INT || type == FLOAT || type == STRING) return;
        throw new NotSupportedException(
            $"PlayerPrefs for type {type.FullName} are NOT SUPPORTED. Feel free to fix this issue by improving the PlayerPrefsUtility.");
    }
}
