using System.Collections.Concurrent;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine;

/// <summary>
/// Painted pictures (and other baked art, such as font atlases) kept on disk between starts, so a start shows
/// them without painting them. They lie in a folder named by the build of the engine and the files the drawings
/// read; any other folder there is from another build and goes at the first write. The folder is read on a worker as soon as the cache opens; a
/// picture asked for before that ends waits for it. Freshly painted pictures are written on a worker too, so
/// neither reading nor writing runs in a frame. A file that is damaged, cut short or holds another picture is
/// left out (one line for them all) and its picture painted and written again; a folder that cannot be
/// written gives one line and the pictures are simply painted at every start.
/// </summary>
public sealed class PictureCache : IPaintedPictures, IDisposable
{
    private readonly string root;
    private readonly GameWorld world;
    private readonly Task<Shelf> loading;
    private readonly ConcurrentQueue<(string Key, byte[] Payload)> unwritten = new();
    private readonly Lock writerGate = new();
    private Task writer = Task.CompletedTask;
    private bool isFolderReady;
    private bool cannotWrite;
    private bool isClosed;

    private PictureCache(string root, IReadOnlyList<string> drawingInputs)
    {
        this.root = root;
        world = GameWorld.Current;
        loading = Task.Run(() => Load(drawingInputs));
    }

    /// <summary>The cache under <paramref name="root"/> for this build and these files that the drawings read.</summary>
    public static PictureCache Open(string root, IReadOnlyList<string> drawingInputs) => new(root, drawingInputs);

    public bool TryRestore(string key, Span<Color32> pixels)
    {
        // Its size is part of the key, so a payload of another length is the only mismatch left.
        using var kept = Take(key);
        if (kept is null || kept.Length != pixels.Length * 4) return false;
        kept.Payload.CopyTo(MemoryMarshal.AsBytes(pixels));
        return true;
    }

    public void Keep(string key, ReadOnlySpan<Color32> pixels) => Keep(key, MemoryMarshal.AsBytes(pixels));

    /// <summary>The entry kept under the key, taken out of the cache for the caller to dispose; null when none is.</summary>
    internal CacheEntry? Take(string key) => loading.Result.Entries.TryRemove(key, out var kept) ? kept : null;

    /// <summary>An entry to keep for later starts; the payload is copied before this returns.</summary>
    internal void Keep(string key, ReadOnlySpan<byte> payload)
    {
        // A closed cache writes nothing more: no one would wait for the write, and its folder may be going.
        if (Volatile.Read(ref cannotWrite) || Volatile.Read(ref isClosed)) return;
        unwritten.Enqueue((key, payload.ToArray()));
        // Each keep chains a drain after the last, so no picture waits for a later one to be written.
        lock (writerGate) writer = writer.ContinueWith(_ => WriteAll(), TaskScheduler.Default);
    }

    /// <summary>Waits until every entry kept so far is written (or given up on).</summary>
    public void Flush()
    {
        Task pending;
        lock (writerGate) pending = writer;
        pending.Wait();
    }

    /// <summary>Waits for the writes, and gives back the entries nothing took; later pictures are not kept.</summary>
    public void Dispose()
    {
        Volatile.Write(ref isClosed, true);
        Flush();
        var entries = loading.Result.Entries;
        foreach (var key in entries.Keys)
        {
            if (entries.TryRemove(key, out var untaken)) untaken.Dispose();
        }
    }

    private Shelf Load(IReadOnlyList<string> drawingInputs)
    {
        var folder = Path.Combine(root, BuildKey(drawingInputs));
        var entries = new ConcurrentDictionary<string, CacheEntry>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return new Shelf(folder, entries); // the first write says so
        int refused = 0;
        string? firstRefusal = null;
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*" + CacheEntryFile.Extension))
            {
                var name = Path.GetFileName(path);
                string? refusal;
                try
                {
                    refusal = Read(path, name, entries);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    refusal = ex.Message;
                }
                if (refusal is null) continue;
                refused++;
                firstRefusal ??= $"{name}: {refusal}";
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            refused++;
            firstRefusal ??= ex.Message;
        }
        if (refused > 0)
            Say(LogLevel.Warning, $"The picture cache {folder} had {refused} damaged file(s), such as {firstRefusal}: painting those pictures again");
        return new Shelf(folder, entries);
    }

    // Read into native memory, so a picture's bytes go back once it is taken, not at some later full collection.
    private static string? Read(string path, string name, ConcurrentDictionary<string, CacheEntry> entries)
    {
        if (NativeBytes.ReadFile(path) is not { } file) return "it changed while it was read";
        string? refusal = CacheEntryFile.TryRead(file, name, out var kept);
        if (kept is null)
        {
            file.Dispose();
            return refusal;
        }
        entries[kept.Key] = kept;
        return null;
    }

    private static string BuildKey(IReadOnlyList<string> drawingInputs)
    {
        var hash = new XxHash3();
        hash.Append(BitConverter.GetBytes(CacheEntryFile.Format));
        hash.Append(typeof(Texture2D).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        foreach (var input in drawingInputs)
        {
            hash.Append(Encoding.UTF8.GetBytes(Path.GetFileName(input)));
            try
            {
                hash.Append(File.ReadAllBytes(input));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                hash.Append("unreadable"u8); // the data check refuses the start long before this matters
            }
        }
        return $"{hash.GetCurrentHashAsUInt64():x16}";
    }

    private void WriteAll()
    {
        var folder = loading.Result.Folder;
        while (unwritten.TryDequeue(out var entry))
        {
            if (Volatile.Read(ref cannotWrite)) continue;
            try
            {
                if (!isFolderReady) PrepareFolder(folder);
                var path = Path.Combine(folder, CacheEntryFile.NameOf(entry.Key));
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true); // in the way of the picture's file
                var temporary = $"{path}.{Environment.ProcessId}.tmp";
                File.WriteAllBytes(temporary, CacheEntryFile.Encode(entry.Key, entry.Payload));
                File.Move(temporary, path, overwrite: true); // whole or not at all, whoever reads it
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Volatile.Write(ref cannotWrite, true);
                Say(LogLevel.Warning, $"Cannot keep painted pictures in {folder} ({ex.Message}): they are painted at every start");
            }
        }
    }

    private void PrepareFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            Say(LogLevel.Info, $"No painted pictures were kept for this build: keeping them in {folder} from now on");
        }
        foreach (var other in Directory.EnumerateDirectories(root))
        {
            if (!string.Equals(other, folder, StringComparison.Ordinal) && IsBuildFolder(Path.GetFileName(other)))
                Directory.Delete(other, recursive: true);
        }
        isFolderReady = true;
    }

    private static bool IsBuildFolder(string name) => name.Length == 16 && name.All(char.IsAsciiHexDigitLower);

    private void Say(LogLevel level, string line)
    {
        using (world.Enter()) Log.Write(level, line);
    }

    private sealed record Shelf(string Folder, ConcurrentDictionary<string, CacheEntry> Entries);
}
