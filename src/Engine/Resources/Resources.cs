using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine;

/// <summary>
/// Assets by path under the assets folder, without the file extension ("sound/click"). Each type has loaders
/// for its file extensions; a module adds its own with <see cref="RegisterLoader{T}"/>. A loaded asset is kept
/// and handed out again.
/// </summary>
public static class Resources
{
    private readonly record struct Loader(Type AssetType, string Extension, Func<string, object> Load);

    private static readonly List<Loader> Loaders = [];
    private static readonly WorldSlot<Cache> Slot = new();

    // Each world reads its own folder and keeps what it loaded; the loaders are the program's.
    private sealed class Cache
    {
        public readonly Dictionary<(string Path, Type Type), object> loaded = [];
        public string root = DefaultRoot;
    }

    static Resources()
    {
        RegisterLoader(AudioClip.Load, ".wav", ".ogg");
        RegisterLoader(ReadText, ".json", ".xml", ".txt");
    }

    /// <summary>The folder "assets" beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Where assets are looked up; setting it forgets what was loaded.</summary>
    public static string assetsRoot
    {
        get => Slot.Value.root;
        set
        {
            var cache = Slot.Value;
            cache.root = Path.GetFullPath(value);
            cache.loaded.Clear();
        }
    }

    /// <summary>
    /// Reads assets of type T from files with the given extensions (".png"). A later loader for the same
    /// type and extension replaces the earlier one.
    /// </summary>
    public static void RegisterLoader<T>(Func<string, T> load, params string[] extensions) where T : class
    {
        lock (Loaders)
        {
            foreach (var extension in extensions)
            {
                Loaders.RemoveAll(l => l.AssetType == typeof(T) && l.Extension == extension);
                Loaders.Add(new Loader(typeof(T), extension, load));
            }
        }
    }

    /// <summary>The asset at the path, or null (with an error line) when there is none or it cannot be read.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var cache = Slot.Value;
        if (cache.loaded.TryGetValue((path, typeof(T)), out var cached)) return (T)cached;

        var basePath = Path.Combine(cache.root, path.Replace('/', Path.DirectorySeparatorChar));
        Loader[] loaders;
        lock (Loaders) loaders = [.. Loaders];
        foreach (var loader in loaders)
        {
            if (!typeof(T).IsAssignableFrom(loader.AssetType)) continue;
            var file = basePath + loader.Extension;
            if (!File.Exists(file)) continue;
            try
            {
                var asset = (T)loader.Load(file);
                cache.loaded[(path, typeof(T))] = asset;
                return asset;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
            {
                Log.Error($"Resource \"{path}\" could not be read from {file}: {e.Message}");
                return null;
            }
        }
        Log.Error($"Resource not found: \"{path}\" ({typeof(T).Name} under {cache.root})");
        return null;
    }

    private static TextAsset ReadText(string file) =>
        new(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
}
