using Microsoft.Data.Sqlite;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Desktop.Storage;

/// <summary>
/// The full sync to disk, on a thread of its own with its own connection. Commits reach the write-ahead log
/// without a sync (a killed process keeps them; only a system crash could lose the latest); a checkpoint syncs
/// the log, copies it into the database and syncs that. It runs every <see cref="CommitsPerCheckpoint"/> commits,
/// a few seconds after the last unsynced commit, and whenever asked (pause, quit). SQLite's automatic checkpoint
/// would do it inside a write on the main thread and stall that frame; a passive checkpoint never blocks the writer.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    internal const int CommitsPerCheckpoint = 256;
    private static readonly TimeSpan SyncDelay = TimeSpan.FromSeconds(5);

    private readonly SqliteConnection connection;
    private readonly SemaphoreSlim due = new(0);
    private readonly Lock requestLock = new();
    private readonly Thread thread;
    private TaskCompletionSource? pendingRequest;
    private int commits;
    private volatile bool isStopping;

    public WalCheckpointer(string connectionString)
    {
        connection = new SqliteConnection(connectionString);
        connection.Open();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA synchronous = FULL";
            command.ExecuteNonQuery();
        }
        thread = new Thread(Run) { IsBackground = true, Name = "Preferences checkpoint" };
        thread.Start();
    }

    /// <summary>The sync asked for last; complete once a checkpoint has run after the request.</summary>
    public Task LastRequest { get; private set; } = Task.CompletedTask;

    public void CountCommit()
    {
        if (Interlocked.Increment(ref commits) == CommitsPerCheckpoint) due.Release();
    }

    /// <summary>Asks for a checkpoint now; returns at once.</summary>
    public void RequestSync()
    {
        lock (requestLock)
        {
            pendingRequest ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            LastRequest = pendingRequest.Task;
        }
        due.Release();
    }

    private void Run()
    {
        using var checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        while (true)
        {
            bool isAsked = due.Wait(SyncDelay);
            if (isStopping) return;
            if (!isAsked && Volatile.Read(ref commits) == 0) continue;
            TaskCompletionSource? request;
            lock (requestLock)
            {
                request = pendingRequest;
                pendingRequest = null;
            }
            Interlocked.Exchange(ref commits, 0);
            try
            {
                checkpoint.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Warning($"Preferences checkpoint failed: {e.Message}");
            }
            request?.SetResult();
        }
    }

    public void Dispose()
    {
        isStopping = true;
        due.Release();
        thread.Join();
        connection.Dispose();
        due.Dispose();
        lock (requestLock) pendingRequest?.TrySetCanceled();
    }
}
