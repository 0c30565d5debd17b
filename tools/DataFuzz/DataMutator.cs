using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ridgerun.DataFuzz;

/// <summary>
/// Seeded mutations of a data file, one at a time: a null, a deletion, a value of another type, an extreme number,
/// a blank or control string, a key written twice, an emptied or doubled list entry on any path; or a cut, or bytes
/// that are not UTF-8, anywhere in the file as shipped. The same seed gives the same cases.
/// </summary>
public sealed class DataMutator(int seed)
{
    // Raw text put where a value stands, for what a JSON tree cannot hold.
    private const string Marker = "\u0001raw\u0001";

    private static readonly string[] OtherTypes = ["\"text\"", "1", "-1", "true", "false", "[]", "{}", "[1, 2]", "{ \"x\": 1 }", "\"1.5\""];

    private static readonly string[] Numbers =
    [
        "0", "-0", "-1", "1", "0.5", "-0.5", "1.5", "7", "1e-9", "-1e-9", "1e9", "-1e9", "1e39", "-1e39", "1e308", "-1e308",
        "2147483647", "2147483648", "-2147483648", "-2147483649", "99999999999", "1000000", "1000001", "NaN", "Infinity",
        "-Infinity", "\"NaN\"", "0x10", "1e", "--1", ".5",
    ];

    private static readonly string[] Strings =
    [
        "\"\"", "\" \"", "\"\\t\"", "\"\\n\"", "\"a\\u0001b\"", "\"\\u0000\"", "\" x\"", "\"x \"", "\"x\\u200By\"", "\"\\uFEFF\"",
        "\"\\uFFFD\"", "\"\\uD800\"", "\"\\uDC00x\"", "\"x\\u202Ey\"", "\"\\u2028\"", "\"\\uE000\"", "\"#\"", "\"x\"", "\"-1\"",
        "\"https://\"", "\"http://x.example/a b\"", "\"com.*\"", "\"Rotation\"", "\"Linear\"", "\"white\"", "\"black\"",
        "\"" + new string('a', 1001) + "\"",
    ];

    // Sequences UTF-8 never holds: lone continuation bytes, overlong forms, surrogates, code points past U+10FFFF.
    private static readonly byte[][] BrokenBytes =
    [
        [0x80], [0xBF], [0xFF], [0xFE], [0xC0, 0xAF], [0xC1, 0xBF], [0xE0, 0x80, 0xAF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80],
        [0xF8, 0x88, 0x80, 0x80, 0x80], [0xD0], [0xE2, 0x82], [0xF0, 0x9F, 0x98],
    ];

    private static readonly JsonSerializerOptions Writing = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Random random = new(seed);

    /// <summary>One mutation of <paramref name="shipped"/>: the bytes to write and a line that says what was done.</summary>
    public (byte[] Bytes, string Change) Next(byte[] shipped)
    {
        switch (random.Next(12))
        {
            case 0:
                int length = random.Next(shipped.Length);
                return (shipped[..length], $"cut to {length} bytes");
            case 1:
                int at = random.Next(shipped.Length + 1);
                var broken = BrokenBytes[random.Next(BrokenBytes.Length)];
                return ([.. shipped[..at], .. broken, .. shipped[at..]], $"bytes {Convert.ToHexString(broken)} at byte {at}");
        }
        var root = JsonNode.Parse(shipped, documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })!;
        var spots = new List<Spot>();
        Collect(root, "", spots);
        return TreeMutation(root, spots);
    }

    private (byte[], string) TreeMutation(JsonNode root, List<Spot> spots)
    {
        int kind = random.Next(8);
        var spot = kind switch
        {
            3 => Pick(spots, static s => s.Kind == JsonValueKind.Number),
            4 => Pick(spots, static s => s.Kind == JsonValueKind.String),
            5 => Pick(spots, static s => s.Key is not null),
            6 or 7 => Pick(spots, static s => s.Node is JsonArray { Count: > 0 }),
            _ => spots[random.Next(spots.Count)],
        };
        if (spot is null)
        {
            // The file has no value of the kind this mutation changes: a null anywhere instead.
            (kind, spot) = (0, spots[random.Next(spots.Count)]);
        }
        string? raw = null;
        string change;
        switch (kind)
        {
            case 0:
                Set(spot, null);
                change = "null";
                break;
            case 1:
                Remove(spot);
                change = "removed";
                break;
            case 2:
                change = raw = OtherTypes[random.Next(OtherTypes.Length)];
                break;
            case 3:
                change = raw = Numbers[random.Next(Numbers.Length)];
                break;
            case 4:
                change = raw = Strings[random.Next(Strings.Length)];
                break;
            case 5:
                return WrittenTwice(root, spot);
            case 6:
                Set(spot, new JsonArray());
                change = "emptied";
                break;
            default:
                var array = (JsonArray)spot.Node!;
                int i = random.Next(array.Count);
                array.Insert(i, array[i]?.DeepClone());
                change = $"entry {i} doubled";
                break;
        }
        if (raw is not null) Set(spot, Marker);
        return (Write(root, raw), $"{spot.Place}: {change}");
    }

    private (byte[], string) WrittenTwice(JsonNode root, Spot spot)
    {
        var parent = (JsonObject)spot.Parent;
        // Right after the key, so that the reader meets both before any later fault of the object.
        parent.Insert(parent.IndexOf(spot.Key!) + 1, Marker, spot.Node?.DeepClone());
        string spelling = random.Next(2) == 0 ? spot.Key! : spot.Key!.ToUpperInvariant();
        return (Write(root, Quoted(spelling)), $"{spot.Place}: written twice as {spelling}");
    }

    private static void Set(Spot spot, JsonNode? value)
    {
        switch (spot.Parent)
        {
            case JsonObject o: o[spot.Key!] = value; break;
            case JsonArray a: a[spot.Index] = value; break;
        }
    }

    private static void Remove(Spot spot)
    {
        switch (spot.Parent)
        {
            case JsonObject o: o.Remove(spot.Key!); break;
            case JsonArray a: a.RemoveAt(spot.Index); break;
        }
    }

    private Spot? Pick(List<Spot> spots, Func<Spot, bool> fits)
    {
        var fitting = spots.Where(fits).ToList();
        return fitting.Count == 0 ? null : fitting[random.Next(fitting.Count)];
    }

    private static void Collect(JsonNode? node, string place, List<Spot> spots, JsonNode? parent = null, string? key = null, int index = -1)
    {
        if (parent is not null) spots.Add(new Spot(parent, key, index, node, place));
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, value) in o) Collect(value, place.Length == 0 ? name : $"{place}.{name}", spots, o, name);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) Collect(a[i], $"{place}[{i}]", spots, a, null, i);
                break;
        }
    }

    // The marker stands where the raw text goes, as a value or as a key.
    private static byte[] Write(JsonNode root, string? raw)
    {
        string text = root.ToJsonString(Writing);
        if (raw is not null) text = text.Replace(Quoted(Marker), raw, StringComparison.Ordinal);
        return Encoding.UTF8.GetBytes(text);
    }

    private static string Quoted(string text) => JsonSerializer.Serialize(text, Writing);

    private sealed record Spot(JsonNode Parent, string? Key, int Index, JsonNode? Node, string Place)
    {
        public JsonValueKind Kind => Node?.GetValueKind() ?? JsonValueKind.Null;
    }
}
