using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Game.Run;

/// <summary>
/// The record and the path that set it, kept together: both are written in one commit, so a killed process
/// leaves the old pair or the new one. The path is read once a session; one that is damaged, or belongs to
/// another record, is dropped with one line and no ghost shows.
/// </summary>
public static class GhostKeeper
{
    public const string PATH_KEY = "record_path";

    private static readonly WorldSlot<Cache> Slot = new();

    private sealed class Cache
    {
        public bool isRead;
        public GhostPath? path;
    }

    /// <summary>Stores the record; with the path that reached it when it is given (a run that set the record).</summary>
    public static void StoreRecord(float record, GhostPath? path)
    {
        var cache = Slot.Value;
        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetFloat(Progress.RECORD_KEY, record);
            // The same run's path is stored at its result and again as the scene closes: once is enough.
            if (path is null || (ReferenceEquals(cache.path, path) && path.distance == record)) return;
            path.distance = record;
            PlayerPrefs.SetBytes(PATH_KEY, GhostPathCodec.Encode(path));
        }
        cache.path = path;
        cache.isRead = true;
    }

    /// <summary>Whether the path is the record's, which the next runs replay.</summary>
    public static bool Keeps(GhostPath path) => ReferenceEquals(Slot.Value.path, path);

    /// <summary>
    /// The stored record's path, or null: when there is none, when it fails to decode, when it was stored with
    /// another record, or when it names a ground or character the game does not have.
    /// </summary>
    public static GhostPath? Load(float record, int groundCount, int characterCount)
    {
        var cache = Slot.Value;
        if (!cache.isRead)
        {
            cache.isRead = true;
            cache.path = Read(groundCount, characterCount);
        }
        if (cache.path is null || cache.path.distance == record) return cache.path;
        Log.Warning($"The record's ghost is dropped: its path belongs to a record of {cache.path.distance} m, not {record} m");
        cache.path = null;
        return null;
    }

    private static GhostPath? Read(int groundCount, int characterCount)
    {
        if (PlayerPrefs.GetBytes(PATH_KEY) is not { } bytes) return null;
        var path = GhostPathCodec.Decode(bytes, out string? fault);
        if (path is not null) fault = OutOfGame(path, groundCount, characterCount);
        if (fault is null) return path;
        Log.Warning($"The record's ghost is dropped: its stored path ({bytes.Length} bytes) {fault}");
        return null;
    }

    private static string? OutOfGame(GhostPath path, int groundCount, int characterCount)
    {
        if (path.character >= characterCount) return $"names character {path.character} of {characterCount}";
        for (int i = 0; i < path.count; i++)
        {
            if (path[i].Ground >= groundCount) return $"puts sample {i} on ground {path[i].Ground} of {groundCount}";
        }
        return null;
    }
}
