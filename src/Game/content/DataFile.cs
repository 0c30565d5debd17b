using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ridgerun.Game.Content;

/// <summary>
/// Reads a data asset from a JSON file whose keys are the asset's field names, then holds it to the asset's rules.
/// Every fault stops the reading with one line that names the file and the place in it.
/// </summary>
internal static class DataFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt key would otherwise leave its field at the default without a word.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true), new FiniteFloatConverter() },
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a file whose rules its reader checks itself, after parsing.</summary>
    public static T Read<T>(string path) where T : class => Read<T>(path, static (_, _) => { });

    /// <exception cref="DataFileException">The file is missing, malformed, or breaks a rule.</exception>
    public static T Read<T>(string path, Action<DataCheck, T> rules) where T : class
    {
        string text = ReadText(path);
        if (EndsEarly(text))
        {
            string end = EndOf(text);
            throw new DataFileException(path, end, string.IsNullOrWhiteSpace(text)
                ? $"Data file '{path}' is empty"
                : $"Data file '{path}' ends early, at {end}");
        }
        var value = Deserialize<T>(path, text);
        using var document = JsonDocument.Parse(text, DocumentOptions);
        rules(new DataCheck(path, document.RootElement), value);
        return value;
    }

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(path, null, $"Data file '{path}' cannot be read: {ex.Message}");
        }
    }

    private static T Deserialize<T>(string path, string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new DataFileException(path, DataCheck.TopLevel, $"Data file '{path}' holds null, not its data");
        }
        catch (JsonException ex)
        {
            string field = FieldOf(ex.Path);
            throw new DataFileException(path, field,
                $"Data file '{path}', field '{field}' (line {ex.LineNumber + 1}): {FirstSentence(ex.Message)}");
        }
    }

    // Truncation shows as the reader running out of text before the top-level value has closed; the parser proper
    // would report it as some fault at a place that says nothing.
    private static bool EndsEarly(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), isFinalBlock: false,
            new JsonReaderState(new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }));
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth == 0 && reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return false;
            }
            return true;
        }
        catch (JsonException)
        {
            return false; // a fault before the end: the parser names its place
        }
    }

    private static string EndOf(string text)
    {
        int lastLine = text.LastIndexOf('\n');
        int line = text.Count(static c => c == '\n') + 1;
        return string.Create(CultureInfo.InvariantCulture, $"line {line}, column {text.Length - lastLine}");
    }

    // The reader writes "$.levels[2].chanceSpawnPike"; people write "levels[2].chanceSpawnPike".
    private static string FieldOf(string? path) =>
        path is null || path == "$" ? DataCheck.TopLevel : path.TrimStart('$').TrimStart('.');

    // The reader appends the path and position to its message; ours says them already.
    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(" Path:", StringComparison.Ordinal);
        return end < 0 ? message : message[..end];
    }

    /// <summary>A float field takes only what a float holds: the reader would turn 1e39 into infinity.</summary>
    private sealed class FiniteFloatConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"A number is needed here, not {reader.TokenType}.");
            float value = reader.GetSingle();
            return float.IsFinite(value) ? value : throw new JsonException($"{Encoding.UTF8.GetString(reader.ValueSpan)} is beyond the range of a float.");
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }
}
