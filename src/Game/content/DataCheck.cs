using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Ridgerun.Game.Content;

/// <summary>
/// The vocabulary of a data file's rules: each rule names a field of the object at hand, and the first one broken
/// stops the reading with a line naming the file and the field's place ("levels[2].chanceSpawnPike").
/// </summary>
internal sealed class DataCheck
{
    /// <summary>The place of a fault in the file's outermost value.</summary>
    public const string TopLevel = "top level";

    private readonly string file;
    private readonly string place;
    // The object as the file wrote it; null for one the asset's constructor made, which the file did not give.
    private readonly JsonElement? json;

    public DataCheck(string file, JsonElement json) : this(file, "", json)
    {
    }

    private DataCheck(string file, string place, JsonElement? json)
    {
        this.file = file;
        this.place = place;
        this.json = json;
    }

    /// <summary>Fields that have no default: the file must give them.</summary>
    public void Given(params ReadOnlySpan<string> fields)
    {
        if (json is not { } element) return;
        foreach (var field in fields)
        {
            if (Property(element, field) is null) Refuse(field, "is missing, and has no default");
        }
    }

    public void Within<T>(string field, T value, T min, T max) where T : INumber<T>
    {
        if (!(value >= min && value <= max)) Refuse(field, Say($"must be between {min} and {max}, not {value}"));
    }

    /// <summary>Above 0, for what must take some time or have some size, and no more than <paramref name="max"/>.</summary>
    public void Positive<T>(string field, T value, T max) where T : INumber<T>
    {
        if (!(value > T.Zero && value <= max)) Refuse(field, Say($"must be above 0 and at most {max}, not {value}"));
    }

    public void Text(string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) Refuse(field, "must hold a text");
    }

    public void NotEmpty<T>(string field, IReadOnlyCollection<T> list)
    {
        if (list.Count == 0) Refuse(field, "must not be empty");
    }

    /// <summary>A rule of the asset's own, with the reason it gives when broken.</summary>
    public void That(string field, bool holds, FormattableString need)
    {
        if (!holds) Refuse(field, Say(need));
    }

    /// <summary>The id names one of <paramref name="known"/>, a <paramref name="what"/>.</summary>
    public void Known(string field, int id, IReadOnlySet<int> known, string what)
    {
        if (!known.Contains(id)) Refuse(field, Say($"is {id}, which names no {what}"));
    }

    /// <summary>Every id of the list names one of <paramref name="known"/>, and none comes twice.</summary>
    public void KnownOnce(string field, IReadOnlyList<int> ids, IReadOnlySet<int> known, string what)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            string entry = Say($"{field}[{i}]");
            Known(entry, ids[i], known, what);
            if (Index(ids, ids[i]) < i) Refuse(entry, Say($"repeats {ids[i]}"));
        }
    }

    /// <summary>Checks an object the asset holds in a field, with its own rules.</summary>
    public void Inside<T>(string field, T value, Action<DataCheck, T> rules) =>
        rules(new DataCheck(file, Join(field), json is { } element ? Property(element, field) : null), value);

    /// <summary>Checks every entry of a list with its own rules; no entry may be null.</summary>
    public void Each<T>(string field, IReadOnlyList<T?> entries, Action<DataCheck, T> rules) where T : class
    {
        var array = json is { } element && Property(element, field) is { ValueKind: JsonValueKind.Array } a ? a : (JsonElement?)null;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = new DataCheck(file, Say($"{Join(field)}[{i}]"), array?[i]);
            if (entries[i] is { } value) rules(entry, value);
            else entry.Refuse("", "is null");
        }
    }

    /// <summary>No two entries of a list share the key; the later one is named.</summary>
    public void UniqueBy<T, TKey>(string field, IReadOnlyList<T> entries, Func<T, TKey> key, string keyField)
    {
        var seen = new HashSet<TKey>();
        for (int i = 0; i < entries.Count; i++)
        {
            if (!seen.Add(key(entries[i]))) Refuse(Say($"{field}[{i}].{keyField}"), Say($"repeats {key(entries[i])}"));
        }
    }

    private static int Index(IReadOnlyList<int> ids, int id)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i] == id) return i;
        }
        return -1;
    }

    private static JsonElement? Property(JsonElement element, string name)
    {
        if (element.ValueKind != JsonValueKind.Object) return null;
        foreach (var property in element.EnumerateObject())
        {
            // The reader matches keys regardless of case; so does this.
            if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase)) return property.Value;
        }
        return null;
    }

    private string Join(string field) => place.Length == 0 ? field : field.Length == 0 ? place : place + "." + field;

    /// <summary>Stops the reading: the field, under this object's place, breaks a rule for the reason given.</summary>
    [DoesNotReturn]
    public void Refuse(string field, string reason)
    {
        string at = Join(field);
        throw new DataFileException(file, at, $"Data file '{file}', field '{at}': {reason}");
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
