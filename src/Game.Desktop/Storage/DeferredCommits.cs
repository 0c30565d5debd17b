using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Ridgerun.Engine;

namespace Ridgerun.Desktop.Storage;

/// <summary>
/// Commits that met another program's lock on the file, retried in their order on a thread of their own until the
/// lock frees, so that no frame waits on it. While any wait here the writer belongs to that thread: the store
/// queues every later commit behind them instead of writing it, which keeps the order of the sets. What it has to
/// tell the store (all committed, or a failure that is no lock) reaches the main thread through its queue.
/// </summary>
internal sealed class DeferredCommits : IDisposable
{
    private static readonly TimeSpan RetryInterval = TimeSpan.FromMilliseconds(20);

    private readonly PreferenceWriter writer;
    private readonly Action committed;
    private readonly Action<Exception> failed;
    private readonly ConcurrentQueue<PreferenceCommit> queue = new();
    private readonly SemaphoreSlim queued = new(0);
    private readonly ManualResetEventSlim idle = new(true);
    private readonly CancellationTokenSource stopping = new();
    private Thread? thread;
    private int waiting;

    /// <param name="committed">Posted to the main thread each time the last waiting commit has gone through.</param>
    /// <param name="failed">Posted to the main thread when a retry fails for another reason; the thread stops then.</param>
    public DeferredCommits(PreferenceWriter writer, Action committed, Action<Exception> failed)
    {
        this.writer = writer;
        this.committed = committed;
        this.failed = failed;
    }

    /// <summary>Whether commits wait; read on the main thread, which may write itself only when none do.</summary>
    public bool IsWaiting => Volatile.Read(ref waiting) > 0;

    public void Add(PreferenceCommit commit)
    {
        if (Interlocked.Increment(ref waiting) == 1) idle.Reset();
        queue.Enqueue(commit);
        queued.Release();
        if (thread is not null) return;
        thread = new Thread(Run) { IsBackground = true, Name = "Preferences retry" };
        thread.Start();
    }

    /// <summary>Blocks until no commit waits, or the time is up (tests).</summary>
    internal bool WaitUntilIdle(TimeSpan timeout) => idle.Wait(timeout);

    private void Run()
    {
        try
        {
            while (true)
            {
                queued.Wait(stopping.Token);
                queue.TryPeek(out var commit);
                while (!writer.TryCommit(commit!.ClearsAll, commit.Sets))
                {
                    if (stopping.Token.WaitHandle.WaitOne(RetryInterval)) return;
                }
                queue.TryDequeue(out _);
                if (Interlocked.Decrement(ref waiting) > 0) continue;
                // Posted first, so that whoever waits for the idle state finds the news already queued.
                MainThread.Post(committed);
                idle.Set();
            }
        }
        catch (OperationCanceledException)
        {
            // stopped while idle
        }
        catch (Exception e)
        {
            MainThread.Post(() => failed(e));
        }
    }

    /// <summary>
    /// After <see cref="Dispose"/>, on the thread that closes the store: one last try of what still waits, for at most
    /// the given time. Returns how many commits were lost.
    /// </summary>
    public int Flush(TimeSpan limit)
    {
        var deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        try
        {
            while (queue.TryPeek(out var commit))
            {
                if (writer.TryCommit(commit.ClearsAll, commit.Sets)) queue.TryDequeue(out _);
                else if (Environment.TickCount64 < deadline) Thread.Sleep(RetryInterval);
                else break;
            }
        }
        catch (SqliteException)
        {
            // lost below, with the rest
        }
        return queue.Count;
    }

    /// <summary>Stops the retry thread; the commits that still wait stay for <see cref="Flush"/>.</summary>
    public void Dispose()
    {
        stopping.Cancel();
        thread?.Join();
        stopping.Dispose();
        queued.Dispose();
        idle.Dispose();
    }
}
