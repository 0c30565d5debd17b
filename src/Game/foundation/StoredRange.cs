using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Game.Foundation;

/// <summary>
/// Stored numbers the game depends on, read with their limits. An edited or damaged store may hold anything
/// (NaN, an infinity, a huge or negative count, a value of another kind); such a value would stick the game, so it
/// reads as the fallback with one error line. An absent key reads as the fallback without one.
/// </summary>
public static class StoredRange
{
    public static int ReadInt(string key, int min, int max, int fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        int value = PlayerPrefs.GetInt(key, int.MinValue);
        // Only a value of another kind gives back both defaults.
        if (value == int.MinValue && PlayerPrefs.GetInt(key, int.MaxValue) == int.MaxValue) return OtherKind(key, "whole number", fallback);
        if (value >= min && value <= max) return value;
        return OutOfRange(key, value, fallback);
    }

    public static float ReadFloat(string key, float min, float max, float fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        float value = PlayerPrefs.GetFloat(key, float.NaN);
        if (float.IsNaN(value) && PlayerPrefs.GetFloat(key, 0f) == 0f) return OtherKind(key, "number", fallback);
        // NaN fails both comparisons.
        if (value >= min && value <= max) return value;
        return OutOfRange(key, value, fallback);
    }

    private static T OtherKind<T>(string key, string kind, T fallback)
    {
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Stored \"{key}\" is no {kind}; {fallback} is used"));
        return fallback;
    }

    private static T OutOfRange<T>(string key, T value, T fallback)
    {
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Stored \"{key}\" of {value} is out of range; {fallback} is used"));
        return fallback;
    }
}
