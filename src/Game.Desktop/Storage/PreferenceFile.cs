using Microsoft.Data.Sqlite;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Desktop.Storage;

/// <summary>Opening, checking, reading and setting aside the preferences file.</summary>
internal static class PreferenceFile
{
    private const int SqliteReadOnly = 8;
    private const int SqliteShortRead = 10 | 2 << 8;

    /// <summary>
    /// Whether a failure to open or use the file lies with the machine rather than the file: it cannot be opened,
    /// written or locked, the disk is full or failing. The file is left be then; any other failure means the file
    /// itself is bad.
    /// </summary>
    public static bool IsStorageFailure(Exception e) => e switch
    {
        // A read past the end: the file was cut short, which is damage to it, not a failing disk.
        SqliteException { SqliteExtendedErrorCode: SqliteShortRead } => false,
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is
            3 /* PERM */ or 5 /* BUSY */ or 6 /* LOCKED */ or SqliteReadOnly or 10 /* IOERR */ or 13 /* FULL */ or
            14 /* CANTOPEN */ or 22 /* NOLFS */ or 23 /* AUTH */,
        _ => e is IOException or UnauthorizedAccessException,
    };

    public static SqliteConnection OpenForWriting(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // SQLite quietly opens a write-protected file read-only; say so now rather than at the first set.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("attempt to write a readonly database", SqliteReadOnly);
            CheckIntact(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            // In WAL mode a commit without a sync still survives a killed process.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, "PRAGMA wal_autocheckpoint = 0");
            PreferenceSchema.Ensure(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// What can still be read from a file that cannot be written: read-only first, then as an unchanging file
    /// (no log, no locks), which works in a folder where SQLite cannot create its side files. Empty when neither does.
    /// </summary>
    public static StoredPreferences ReadWithoutWriting(string path)
    {
        if (!File.Exists(path)) return StoredPreferences.Empty();
        foreach (var source in (string[])[ConnectionString(path, SqliteOpenMode.ReadOnly), ImmutableConnectionString(path)])
        {
            try
            {
                using var connection = new SqliteConnection(source);
                connection.Open();
                CheckIntact(connection);
                var found = PreferenceSchema.Inspect(connection);
                if (found == PreferenceSchema.Found.Nothing) return StoredPreferences.Empty();
                var values = ReadAll(connection).Values;
                return new(values, found == PreferenceSchema.Found.Whole ? ReadBytes(connection) : []);
            }
            catch (Exception)
            {
                // A file that cannot be read either way gives nothing; the not-saving line says enough.
            }
        }
        return StoredPreferences.Empty();
    }

    /// <summary>SQLite's own check of the file's pages and records; a file that fails it is set aside.</summary>
    private static void CheckIntact(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check(1)";
        var verdict = command.ExecuteScalar() as string;
        if (verdict != "ok") throw new UnusablePreferenceFileException($"it fails its check ({verdict})");
    }

    /// <summary>
    /// Every valid row. A row whose key is no text, or whose value is of an unknown kind, of the wrong type or range,
    /// or a NULL, is left out with an error line; the rows left out are named so that an open for writing can
    /// remove them (<see cref="Remove"/>) and say so only once.
    /// </summary>
    public static (Dictionary<string, PreferenceValue> Values, LeftOutRows LeftOut) ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, PreferenceValue>();
        var leftOut = new LeftOutRows([], HasKeysOfOtherTypes: false);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, typeof(kind), value, typeof(value), typeof(key) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(5) != "text")
            {
                Log.Error($"Preferences file holds a row whose key is {reader.GetString(5)}, not text; it is left out");
                leftOut = leftOut with { HasKeysOfOtherTypes = true };
                continue;
            }
            var key = reader.GetString(0);
            if (TryReadValue(reader, out var value))
            {
                values[key] = value;
                continue;
            }
            Log.Error($"Preferences key \"{key}\" holds {Describe(reader)}; it reads as its default");
            leftOut.Keys.Add(key);
        }
        return (values, leftOut);
    }

    /// <summary>
    /// Every row of the bytes' table. A row that holds no bytes (the table's NOT NULL aside, an old SQLite may have
    /// let text in) is left out: its reader finds nothing and goes on without.
    /// </summary>
    public static Dictionary<string, byte[]> ReadBytes(SqliteConnection connection)
    {
        var bytes = new Dictionary<string, byte[]>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM blobs WHERE typeof(key) = 'text' AND typeof(value) = 'blob'";
        using var reader = command.ExecuteReader();
        while (reader.Read()) bytes[reader.GetString(0)] = (byte[])reader.GetValue(1);
        return bytes;
    }

    /// <summary>Deletes the rows that <see cref="ReadAll"/> left out, so that the next start reads a clean file.</summary>
    public static void Remove(SqliteConnection connection, LeftOutRows leftOut)
    {
        if (leftOut.HasKeysOfOtherTypes) Execute(connection, "DELETE FROM prefs WHERE typeof(key) <> 'text'");
        if (leftOut.Keys.Count == 0) return;
        using var delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        var key = delete.Parameters.Add("$key", SqliteType.Text);
        foreach (var name in leftOut.Keys)
        {
            key.Value = name;
            delete.ExecuteNonQuery();
        }
    }

    private static bool TryReadValue(SqliteDataReader row, out PreferenceValue value)
    {
        value = default;
        if (row.GetString(2) != "integer") return false;
        string type = row.GetString(4);
        switch ((PreferenceKind)row.GetInt64(1))
        {
            case PreferenceKind.Int when type == "integer":
                long number = row.GetInt64(3);
                if (number is < int.MinValue or > int.MaxValue) return false;
                value = PreferenceValue.Of((int)number);
                return true;
            case PreferenceKind.Float when type == "null": // how a NaN is stored
                value = PreferenceValue.Of(float.NaN);
                return true;
            case PreferenceKind.Float when type == "real":
                double real = row.GetDouble(3);
                if (double.IsFinite(real) && Math.Abs(real) > float.MaxValue) return false;
                value = PreferenceValue.Of((float)real);
                return true;
            case PreferenceKind.String when type == "text":
                value = PreferenceValue.Of(row.GetString(3));
                return true;
            default:
                return false;
        }
    }

    private static string Describe(SqliteDataReader row) =>
        $"a value of the wrong type or range ({row.GetString(4)} under kind {row.GetValue(1)})";

    /// <summary>Renames the file (and its log, which belongs to it) to "name.corrupt-stamp"; the index is rebuilt anyway.</summary>
    public static string SetAside(string path)
    {
        var aside = $"{path}.corrupt-{WallClock.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        File.Move(path, aside);
        if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
        File.Delete(path + "-shm");
        return aside;
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose.
        Pooling = false,
        // The reads at open wait at most a second on another program's lock; the writes set a far shorter wait.
        DefaultTimeout = 1,
    }.ToString();

    private static string ImmutableConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
        Mode = SqliteOpenMode.ReadOnly,
        Pooling = false,
    }.ToString();

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

/// <summary>What a file holds: the typed values and, apart from them, the bytes by key.</summary>
internal sealed record StoredPreferences(Dictionary<string, PreferenceValue> Values, Dictionary<string, byte[]> Bytes)
{
    public static StoredPreferences Empty() => new([], []);
}

/// <summary>The rows of the file that could not be read: their keys, and whether some keys were no text at all.</summary>
internal sealed record LeftOutRows(List<string> Keys, bool HasKeysOfOtherTypes);
