using Microsoft.Data.Sqlite;

namespace Ridgerun.Engine.Storage;

/// <summary>The open preferences file: its prepared writes and its background sync.</summary>
internal sealed class PreferenceWriter : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand deleteAll;
    private readonly WalCheckpointer checkpointer;

    public PreferenceWriter(SqliteConnection connection)
    {
        this.connection = connection;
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

    public Task LastSync => checkpointer.LastRequest;

    public void Write(string key, PreferenceKind kind, object stored)
    {
        Upsert(key, kind, stored);
        checkpointer.CountCommit();
    }

    /// <summary>The sets in one transaction: a killed process keeps all of them or none.</summary>
    public void WriteAll(IReadOnlyList<(string Key, PreferenceKind Kind, object Stored)> sets)
    {
        using (var transaction = connection.BeginTransaction())
        {
            upsert.Transaction = transaction;
            try
            {
                foreach (var (key, kind, stored) in sets) Upsert(key, kind, stored);
                transaction.Commit();
            }
            finally
            {
                upsert.Transaction = null;
            }
        }
        checkpointer.CountCommit();
    }

    private void Upsert(string key, PreferenceKind kind, object stored)
    {
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (int)kind;
        upsert.Parameters[2].Value = stored;
        upsert.ExecuteNonQuery();
    }

    public void DeleteAll()
    {
        deleteAll.ExecuteNonQuery();
        checkpointer.CountCommit();
    }

    public void RequestSync() => checkpointer.RequestSync();

    public void Dispose()
    {
        checkpointer.Dispose();
        upsert.Dispose();
        deleteAll.Dispose();
        // Closing the last connection checkpoints the log into the file and syncs it.
        connection.Dispose();
    }
}
