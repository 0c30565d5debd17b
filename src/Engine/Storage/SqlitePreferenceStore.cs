using Microsoft.Data.Sqlite;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.Storage;

/// <summary>
/// The saved preferences: one SQLite file in WAL mode. Every set is committed and synced before it returns, so it
/// survives a crash or a kill; gets are served from a cache filled when the file is opened.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand deleteAll;
    private readonly Dictionary<string, PreferenceValue> cache;
    private readonly WalCheckpointer checkpointer;

    private SqlitePreferenceStore(SqliteConnection connection, Dictionary<string, PreferenceValue> cache)
    {
        this.connection = connection;
        this.cache = cache;
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: each value binds as what it is (integer, real or text).
        upsert.Parameters.AddWithValue("$value", DBNull.Value);
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM prefs";
        checkpointer = new WalCheckpointer(connection.ConnectionString);
    }

    /// <summary>
    /// Opens the file, creating it and its folder when missing. A file that is not a readable database is moved
    /// aside (one error line names both paths) and a fresh store takes its place.
    /// </summary>
    public static SqlitePreferenceStore Open(string path)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            return OpenFile(path);
        }
        catch (SqliteException e) when (IsUnreadable(e) && File.Exists(path))
        {
            var aside = SetAside(path);
            Log.Error($"Preferences file {path} could not be read ({e.Message}); moved it to {aside} and started a fresh store");
            return OpenFile(path);
        }
    }

    private static SqlitePreferenceStore OpenFile(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "PRAGMA wal_autocheckpoint = 0");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            return new SqlitePreferenceStore(connection, ReadAll(connection));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static Dictionary<string, PreferenceValue> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, PreferenceValue>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            bool isNull = reader.IsDBNull(2);
            values[key] = (PreferenceKind)reader.GetInt32(1) switch
            {
                PreferenceKind.Int => PreferenceValue.Of(reader.GetInt32(2)),
                PreferenceKind.Float => PreferenceValue.Of(isNull ? float.NaN : reader.GetFloat(2)),
                _ => PreferenceValue.Of(isNull ? "" : reader.GetString(2)),
            };
        }
        return values;
    }

    private static bool IsUnreadable(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteCantOpen;

    /// <summary>Renames the file (and its log, which belongs to it) to "name.corrupt-stamp"; the index is rebuilt anyway.</summary>
    private static string SetAside(string path)
    {
        var aside = $"{path}.corrupt-{WallClock.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        File.Move(path, aside);
        if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
        File.Delete(path + "-shm");
        return aside;
    }

    public bool HasKey(string key) => cache.ContainsKey(key);

    public int GetInt(string key, int defaultValue) =>
        cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value), value);
    // SQLite has no NaN; it is kept as NULL under the float kind.
    public void SetFloat(string key, float value) =>
        Write(key, PreferenceValue.Of(value), float.IsNaN(value) ? DBNull.Value : value);
    public void SetString(string key, string value) => Write(key, PreferenceValue.Of(value), value);

    public void DeleteAll()
    {
        deleteAll.ExecuteNonQuery();
        cache.Clear();
        checkpointer.CountCommit();
    }

    private void Write(string key, PreferenceValue value, object stored)
    {
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (int)value.Kind;
        upsert.Parameters[2].Value = stored;
        upsert.ExecuteNonQuery();
        cache[key] = value;
        checkpointer.CountCommit();
    }

    public void Dispose()
    {
        checkpointer.Dispose();
        upsert.Dispose();
        deleteAll.Dispose();
        // Closing the last connection checkpoints the log into the file.
        connection.Dispose();
    }
}
