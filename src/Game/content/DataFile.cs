using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ridgerun.Game.Content;

/// <summary>Reads a data asset from a JSON file whose keys are the asset's field names.</summary>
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
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    public static T Read<T>(string path) where T : class
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(path, null, $"Data file '{path}' cannot be read: {ex.Message}");
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new DataFileException(path, "", $"Data file '{path}' holds no data");
        }
        catch (JsonException ex)
        {
            string field = FieldOf(ex.Path);
            throw new DataFileException(path, field,
                $"Data file '{path}', field '{field}' (line {ex.LineNumber + 1}): {FirstSentence(ex.Message)}");
        }
    }

    // The reader writes "$.levels[2].chanceSpawnPike"; people write "levels[2].chanceSpawnPike".
    private static string FieldOf(string? path) => path is null || path == "$" ? "" : path.TrimStart('$').TrimStart('.');

    // The reader appends the path and position to its message; ours says them already.
    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(" Path:", StringComparison.Ordinal);
        return end < 0 ? message : message[..end];
    }
}
