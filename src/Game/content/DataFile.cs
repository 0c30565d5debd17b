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
        // The reader would keep the last of two equal keys, and a file that says two things says neither.
        AllowDuplicateProperties = false,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true), new FiniteFloatConverter() },
        TypeInfoResolver = DataFileJson.Default,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <param name="nullableLists">The key of the lists whose entries may be null, where the asset has such lists.</param>
    /// <exception cref="DataFileException">The file is missing, malformed, or breaks a rule.</exception>
    public static T Read<T>(string path, Action<DataCheck, T> rules, string? nullableLists = null) where T : class
    {
        byte[] bytes = ReadBytes(path);
        var body = Checked(path, bytes);
        using var document = Parse<T>(path, body);
        var value = Deserialize<T>(path, document.RootElement, body);
        var check = new DataCheck(path, document.RootElement);
        JsonValueRules.Check(check, document.RootElement, nullableLists);
        rules(check, value);
        return value;
    }

    // The one parse of a file that reads; a refused one is read again as text, for the reader's own account of why.
    private static JsonDocument Parse<T>(string path, ReadOnlyMemory<byte> body) where T : class
    {
        try
        {
            return JsonDocument.Parse(body, DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw Refusal<T>(path, body, ex);
        }
    }

    // The value comes from the parsed document; only a refusal reads the text.
    private static T Deserialize<T>(string path, JsonElement root, ReadOnlyMemory<byte> body) where T : class
    {
        try
        {
            return root.Deserialize<T>(Options)
                ?? throw new DataFileException(path, DataCheck.TopLevel, $"Data file '{path}' holds null, not its data");
        }
        catch (JsonException ex)
        {
            throw Refusal<T>(path, body, ex);
        }
    }

    // The text reader names the place of a fault against the whole file, so its message is the one given.
    private static DataFileException Refusal<T>(string path, ReadOnlyMemory<byte> body, JsonException first) where T : class
    {
        try
        {
            Deserialize<T>(path, StrictUtf8.GetString(body.Span));
        }
        catch (DataFileException refusal)
        {
            return refusal;
        }
        return Refused(path, first);
    }

    private static byte[] ReadBytes(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(path, null, $"Data file '{path}' cannot be read: {ex.Message}");
        }
    }

    // A lenient decoder would turn a broken byte into a replacement mark, and the name holding it would show as such.
    private static ReadOnlyMemory<byte> Checked(string path, byte[] bytes)
    {
        var body = bytes.AsMemory();
        if (body.Span.StartsWith(Encoding.UTF8.Preamble)) body = body[Encoding.UTF8.Preamble.Length..];
        int bad = FirstInvalidByte(body.Span);
        if (bad < 0) return body;
        string at = EndOf(StrictUtf8.GetString(body.Span[..bad]));
        throw new DataFileException(path, at, $"Data file '{path}', at {at}: a byte that is not UTF-8 text");
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        for (int at = 0; at < bytes.Length;)
        {
            if (Rune.DecodeFromUtf8(bytes[at..], out _, out int length) != System.Buffers.OperationStatus.Done) return at;
            at += length;
        }
        return -1;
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
            // Only a file the reader refused can be cut short: a whole one is not scanned twice for it.
            if (EndsEarly(text))
            {
                string end = EndOf(text);
                throw new DataFileException(path, end, $"Data file '{path}' {(string.IsNullOrWhiteSpace(text) ? "is empty" : "ends early")}, at {end}");
            }
            throw Refused(path, ex);
        }
    }

    private static DataFileException Refused(string path, JsonException ex)
    {
        string field = FieldOf(ex.Path);
        return new DataFileException(path, field, $"Data file '{path}', field '{field}' (line {ex.LineNumber + 1}): {FirstSentence(ex.Message)}");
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
