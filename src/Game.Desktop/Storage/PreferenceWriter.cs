using Microsoft.Data.Sqlite;
using SQLitePCL;
using static SQLitePCL.raw;

namespace Ridgerun.Desktop.Storage;

/// <summary>
/// The open preferences file's writes and its background sync. Writes go through SQLite's own calls: one that
/// meets another program's lock waits at most <see cref="BusyWaitMilliseconds"/> and says so, where the library's
/// commands would retry for their whole timeout and freeze the frame.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    internal const int BusyWaitMilliseconds = 2;

    private readonly SqliteConnection connection;
    private readonly sqlite3 db;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt upsertBytes;
    private readonly sqlite3_stmt deleteAll;
    private readonly sqlite3_stmt deleteAllBytes;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly WalCheckpointer checkpointer;

    public PreferenceWriter(SqliteConnection connection)
    {
        this.connection = connection;
        db = connection.Handle!;
        sqlite3_busy_timeout(db, BusyWaitMilliseconds);
        upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
                         "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        upsertBytes = Prepare("INSERT INTO blobs (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value");
        deleteAll = Prepare("DELETE FROM prefs");
        deleteAllBytes = Prepare("DELETE FROM blobs");
        // Immediate: the write lock is taken at the start, so a locked file fails before anything is written.
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        checkpointer = new WalCheckpointer(connection.ConnectionString);
    }

    public Task LastSync => checkpointer.LastRequest;

    /// <summary>
    /// Commits the sets (in one transaction when there are several, or after clearing the file). False when another
    /// program holds the lock: nothing was written then. Any other failure throws.
    /// </summary>
    public bool TryCommit(bool clearsAll, ReadOnlySpan<PreferenceSet> sets)
    {
        int result = !clearsAll && sets.Length == 1 ? Upsert(sets[0]) : CommitInTransaction(clearsAll, sets);
        if (IsBusy(result)) return false;
        if (result != SQLITE_DONE) SqliteException.ThrowExceptionForRC(result, db);
        checkpointer.CountCommit();
        return true;
    }

    private int CommitInTransaction(bool clearsAll, ReadOnlySpan<PreferenceSet> sets)
    {
        int result = Step(begin);
        if (result != SQLITE_DONE) return result;
        if (clearsAll) result = Step(deleteAll);
        if (clearsAll && result == SQLITE_DONE) result = Step(deleteAllBytes);
        for (int i = 0; i < sets.Length && result == SQLITE_DONE; i++) result = Upsert(sets[i]);
        if (result == SQLITE_DONE) result = Step(commit);
        if (result != SQLITE_DONE) Step(rollback);
        return result;
    }

    private int Upsert(in PreferenceSet set)
    {
        if (set.Value.Kind == PreferenceKind.Bytes)
        {
            sqlite3_bind_text(upsertBytes, 1, set.Key);
            sqlite3_bind_blob(upsertBytes, 2, set.Value.Bytes);
            return Step(upsertBytes);
        }
        sqlite3_bind_text(upsert, 1, set.Key);
        sqlite3_bind_int(upsert, 2, (int)set.Value.Kind);
        _ = set.Value.Kind switch
        {
            PreferenceKind.Int => sqlite3_bind_int(upsert, 3, set.Value.Int),
            // SQLite has no NaN; it is kept as NULL under the float kind.
            PreferenceKind.Float when float.IsNaN(set.Value.Float) => sqlite3_bind_null(upsert, 3),
            PreferenceKind.Float => sqlite3_bind_double(upsert, 3, set.Value.Float),
            _ => sqlite3_bind_text(upsert, 3, set.Value.Text),
        };
        return Step(upsert);
    }

    private static int Step(sqlite3_stmt statement)
    {
        int result = sqlite3_step(statement);
        sqlite3_reset(statement);
        return result;
    }

    private static bool IsBusy(int result) => (result & 0xFF) is SQLITE_BUSY or SQLITE_LOCKED;

    private sqlite3_stmt Prepare(string sql)
    {
        int result = sqlite3_prepare_v2(db, sql, out var statement);
        if (result != SQLITE_OK) SqliteException.ThrowExceptionForRC(result, db);
        return statement;
    }

    public void RequestSync() => checkpointer.RequestSync();

    public void Dispose()
    {
        checkpointer.Dispose();
        foreach (var statement in (sqlite3_stmt[])[upsert, upsertBytes, deleteAll, deleteAllBytes, begin, commit, rollback]) statement.Dispose();
        // Closing the last connection checkpoints the log into the file and syncs it.
        connection.Dispose();
    }
}
