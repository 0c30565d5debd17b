namespace Ridgerun.Engine;

/// <summary>
/// What files parse to, kept for the whole process: each world keeps its own assets, but the immutable parse of an
/// unchanged file is the same in every world, so it is made once. A file is known by its full path, its length and
/// its last write time; one changed on disk since is parsed again.
/// </summary>
public static class ParsedFiles
{
    private readonly record struct Stamp(long Length, DateTime WrittenUtc);

    private static readonly Dictionary<(string File, Type Parse), (Stamp Stamp, object Value)> Kept = [];

    /// <summary>The file's parse, made by <paramref name="parse"/> unless a parse of the file as it now stands is kept.</summary>
    /// <param name="parse">Reads and parses the file; it must give an immutable value, which every world shares.</param>
    public static T Get<T>(string file, Func<string, T> parse) where T : class
    {
        var key = (Path.GetFullPath(file), typeof(T));
        var info = new FileInfo(key.Item1);
        var stamp = new Stamp(info.Length, info.LastWriteTimeUtc);
        lock (Kept)
        {
            if (Kept.TryGetValue(key, out var kept) && kept.Stamp == stamp) return (T)kept.Value;
        }
        // Parsed outside the lock: two worlds that race here parse the same text to equal values, and either is kept.
        var value = parse(key.Item1);
        lock (Kept) Kept[key] = (stamp, value);
        return value;
    }
}
