namespace Ridgerun.Desktop.Storage;

/// <summary>A preferences file that SQLite opens but the game cannot use: it fails its check or holds another schema.</summary>
internal sealed class UnusablePreferenceFileException(string reason) : Exception(reason);
