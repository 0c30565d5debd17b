using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json.Serialization;

namespace Ridgerun.DataFuzz;

/// <summary>
/// What any state a data file loads into must be, judged apart from the game's own rules: no null the type does
/// not allow, every number finite and of a size no field of the game needs more than, every text a clean one.
/// </summary>
internal static class StateRules
{
    private const float Largest = 1_000_000f;
    private const int LowestInt = -1000;

    /// <summary>The first breach, as a place and what is wrong there; null when there is none.</summary>
    public static string? Breach(object state) => Fields(state, "");

    private static string? Fields(object value, string place)
    {
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            var nullability = new NullabilityInfoContext().Create(field);
            string at = place.Length == 0 ? field.Name : $"{place}.{field.Name}";
            if (Value(field.GetValue(value), nullability, at) is { } breach) return breach;
        }
        return null;
    }

    private static string? Value(object? value, NullabilityInfo nullability, string place) => value switch
    {
        null => nullability.ReadState == NullabilityState.Nullable ? null : $"{place} is null",
        string text => Text(text) is { } fault ? $"{place} {fault}" : null,
        float number => float.IsFinite(number) && Math.Abs(number) <= Largest ? null : $"{place} is {number}",
        int number => number is >= LowestInt and <= (int)Largest ? null : $"{place} is {number}",
        bool => null,
        Enum choice => Enum.IsDefined(choice.GetType(), choice) ? null : $"{place} is {choice}, no name of its kind",
        Vector2 pair => Value(pair.X, nullability, place + ".x") ?? Value(pair.Y, nullability, place + ".y"),
        IList list => Entries(list, nullability.ElementType ?? nullability.GenericTypeArguments[0], place),
        _ => Fields(value, place),
    };

    private static string? Entries(IList list, NullabilityInfo entry, string place)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (Value(list[i], entry, $"{place}[{i}]") is { } breach) return breach;
        }
        return null;
    }

    private static string? Text(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "is blank";
        if (text.Trim().Length != text.Length) return "is padded";
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune == Rune.ReplacementChar || Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) == System.Globalization.UnicodeCategory.Format)
            {
                return $"holds U+{rune.Value:X4}";
            }
        }
        return null;
    }
}
