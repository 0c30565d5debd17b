using Microsoft.Data.Sqlite;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.Storage;

/// <summary>
/// Copies the write-ahead log back into the database on a thread of its own, with its own connection, every
/// <see cref="CommitsPerCheckpoint"/> commits. SQLite's automatic checkpoint would do it inside a write on the
/// main thread and stall that frame. A passive checkpoint never blocks the writer.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    internal const int CommitsPerCheckpoint = 256;

    private readonly SqliteConnection connection;
    private readonly SemaphoreSlim due = new(0);
    private readonly Thread thread;
    private int commits;
    private volatile bool isStopping;

    public WalCheckpointer(string connectionString)
    {
        connection = new SqliteConnection(connectionString);
        connection.Open();
        thread = new Thread(Run) { IsBackground = true, Name = "Preferences checkpoint" };
        thread.Start();
    }

    public void CountCommit()
    {
        if (Interlocked.Increment(ref commits) == CommitsPerCheckpoint) due.Release();
    }

    private void Run()
    {
        using var checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        while (true)
        {
            due.Wait();
            if (isStopping) return;
            Interlocked.Exchange(ref commits, 0);
            try
            {
                checkpoint.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Warning($"Preferences checkpoint failed: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        isStopping = true;
        due.Release();
        thread.Join();
        connection.Dispose();
        due.Dispose();
    }
}
