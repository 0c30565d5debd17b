namespace Ridgerun.Game.Content;

/// <summary>A data file the game needs is missing or malformed; the game cannot start on half-read data.</summary>
public sealed class DataFileException(string file, string? field, string message) : Exception(message)
{
    public string File { get; } = file;

    /// <summary>
    /// Where in the file the fault is: a field ("levels[2].chanceSpawnPike"), or for a file that ends early the line
    /// and column of its end; null when the file itself cannot be read.
    /// </summary>
    public string? Field { get; } = field;
}
