using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Game.Foundation;

/// <summary>
/// Stored numbers the game depends on, read with their limits. An edited or damaged store may hold anything
/// (NaN, an infinity, a huge or negative count, a value of another kind); such a value would stick the game, so it
/// reads as the fallback with one error line, and the fallback is stored in its place so the line comes once.
/// An absent key reads as the fallback without one.
/// </summary>
public static class StoredRange
{
    public static int ReadInt(string key, int min, int max, int fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        int value = PlayerPrefs.GetInt(key, int.MinValue);
        if (value >= min && value <= max) return value;
        // Only a value of another kind gives back both defaults.
        if (value == int.MinValue && PlayerPrefs.GetInt(key, int.MaxValue) == int.MaxValue) OtherKind(key, "whole number", fallback);
        else OutOfRange(key, value, fallback);
        PlayerPrefs.SetInt(key, fallback);
        return fallback;
    }

    public static float ReadFloat(string key, float min, float max, float fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        float value = PlayerPrefs.GetFloat(key, float.NaN);
        // NaN fails both comparisons.
        if (value >= min && value <= max) return value;
        // A stored NaN reads as NaN whatever the default; only another kind gives back both.
        if (float.IsNaN(value) && PlayerPrefs.GetFloat(key, 0f) == 0f) OtherKind(key, "number", fallback);
        else OutOfRange(key, value, fallback);
        PlayerPrefs.SetFloat(key, fallback);
        return fallback;
    }

    private static void OtherKind<T>(string key, string kind, T fallback) =>
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Stored \"{key}\" is no {kind}; {fallback} is used"));

    private static void OutOfRange<T>(string key, T value, T fallback) =>
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Stored \"{key}\" of {value} is out of range; {fallback} is used"));
}
