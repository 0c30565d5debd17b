using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Storage;

namespace Ridgerun.Desktop.Storage;

/// <summary>
/// The saved preferences: one SQLite file in WAL mode. Every set is committed before it returns, so it survives
/// a killed process; the sync to disk runs in the background (<see cref="WalCheckpointer"/>). Gets are served from
/// a cache filled when the file is opened. A set that meets another program's lock on the file does not wait for
/// it: it returns at once and is committed, in order, once the lock frees (<see cref="DeferredCommits"/>); a lock
/// that lasts says "not being saved" until then. When the file cannot be written the store says so once and goes
/// on with the values in memory.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    // A lock shorter than this costs no notice: most are another program's quick look at the file.
    private static readonly TimeSpan LockGrace = TimeSpan.FromSeconds(0.5);
    // At close, how long the changes that still wait on a lock may hold up the quit.
    private static readonly TimeSpan FinalLockWait = TimeSpan.FromSeconds(1);

    private readonly string path;
    private readonly Dictionary<string, PreferenceValue> cache;
    private readonly Dictionary<string, byte[]> bytes;
    // The sets of the open batch, in order, written in one commit at its end.
    private readonly List<PreferenceSet> batched = [];
    private bool isBatchClearing;
    private int batchDepth;
    private PreferenceWriter? writer;
    private DeferredCommits? deferred;
    private IDisposable? lockGrace;
    private bool isStoppedByLock;

    private SqlitePreferenceStore(string path, StoredPreferences stored, PreferenceWriter? writer)
    {
        this.path = path;
        cache = stored.Values;
        bytes = stored.Bytes;
        this.writer = writer;
    }

    /// <summary>False once writing has failed: sets then only change the values in memory.</summary>
    internal bool IsSaving => writer is not null;

    /// <summary>The background sync asked for last (tests wait on it).</summary>
    internal Task LastSync => writer?.LastSync ?? Task.CompletedTask;

    /// <summary>Blocks until no set waits on a lock, or the time is up (tests).</summary>
    internal bool WaitForDeferredCommits(TimeSpan timeout) => deferred?.WaitUntilIdle(timeout) ?? true;

    /// <summary>
    /// Opens the file, creating it and its folder when missing. A file that is damaged or not the game's (it fails
    /// SQLite's check, holds another schema, or cannot be read) is moved aside (one error line names both paths) and
    /// a fresh store takes its place. A file or folder that cannot be written gives one error line and a store that
    /// keeps whatever it could read in memory.
    /// </summary>
    public static SqlitePreferenceStore Open(string path) => PreferenceFileOpener.Open(Path.GetFullPath(path));

    internal static SqlitePreferenceStore Saved(string path, StoredPreferences stored, PreferenceWriter writer) =>
        new(path, stored, writer);

    internal static SqlitePreferenceStore Unsaved(string path, Exception reason)
    {
        var store = new SqlitePreferenceStore(path, PreferenceFile.ReadWithoutWriting(path), writer: null);
        store.ReportNotSaving(reason);
        return store;
    }

    public bool HasKey(string key) => cache.ContainsKey(key);

    public int GetInt(string key, int defaultValue) =>
        cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Write(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Write(key, PreferenceValue.Of(value));

    public byte[]? GetBytes(string key) => bytes.GetValueOrDefault(key);

    public void SetBytes(string key, byte[] value)
    {
        bytes[key] = value;
        Send(new PreferenceSet(key, PreferenceValue.Of(value)));
    }

    public void DeleteAll()
    {
        cache.Clear();
        bytes.Clear();
        if (writer is null) return;
        if (batchDepth > 0)
        {
            batched.Clear();
            isBatchClearing = true;
            return;
        }
        Commit(clearsAll: true, []);
    }

    /// <summary>Asks for the full sync to disk in the background.</summary>
    public void Save() => writer?.RequestSync();

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0) throw new InvalidOperationException("No preference batch is open");
        if (--batchDepth > 0) return;
        if (writer is not null && (batched.Count > 0 || isBatchClearing)) Commit(isBatchClearing, CollectionsMarshal.AsSpan(batched));
        batched.Clear();
        isBatchClearing = false;
    }

    private void Write(string key, PreferenceValue value)
    {
        cache[key] = value;
        Send(new PreferenceSet(key, value));
    }

    private void Send(PreferenceSet set)
    {
        if (writer is null) return;
        if (batchDepth > 0) batched.Add(set);
        else Commit(clearsAll: false, new ReadOnlySpan<PreferenceSet>(in set));
    }

    private void Commit(bool clearsAll, ReadOnlySpan<PreferenceSet> sets)
    {
        try
        {
            if (deferred is { IsWaiting: true } || !writer!.TryCommit(clearsAll, sets)) Defer(new PreferenceCommit(clearsAll, sets.ToArray()));
        }
        catch (SqliteException e)
        {
            StopSaving(e);
        }
    }

    private void Defer(PreferenceCommit commit)
    {
        deferred ??= new DeferredCommits(writer!, OnDeferredCommitted, StopSaving);
        if (!deferred.IsWaiting)
            lockGrace = Observable.Timer(LockGrace, Clocks.Real).Subscribe(this, static (_, store) => store.OnLockOutlastedGrace());
        deferred.Add(commit);
    }

    private void OnLockOutlastedGrace()
    {
        if (writer is null || deferred is not { IsWaiting: true }) return;
        isStoppedByLock = true;
        Log.Warning($"Progress is not being saved: preferences file {path} is locked by another program; " +
                    "the changes wait in memory and are saved once it lets go");
        SaveStatus.ReportStopped();
    }

    private void OnDeferredCommitted()
    {
        if (writer is null || deferred!.IsWaiting) return;
        lockGrace?.Dispose();
        lockGrace = null;
        if (!isStoppedByLock) return;
        isStoppedByLock = false;
        SaveStatus.ReportResumed();
    }

    private void StopSaving(Exception reason)
    {
        if (writer is null) return;
        // What waited on a lock stays in memory, as every later set does.
        CloseWriter(flushTimeout: TimeSpan.Zero);
        ReportNotSaving(reason);
    }

    private void CloseWriter(TimeSpan flushTimeout)
    {
        lockGrace?.Dispose();
        if (deferred is not null)
        {
            deferred.Dispose();
            int lost = flushTimeout > TimeSpan.Zero ? deferred.Flush(flushTimeout) : 0;
            if (lost > 0) Log.Error($"{lost} preference changes could not be saved: preferences file {path} stayed locked");
        }
        writer!.Dispose();
        writer = null;
    }

    private void ReportNotSaving(Exception reason)
    {
        Log.Error($"Progress is not being saved: preferences file {path} cannot be written ({reason.Message}); " +
                  "values are kept for this session only");
        SaveStatus.ReportStopped();
    }

    public void Dispose()
    {
        if (writer is not null) CloseWriter(FinalLockWait);
    }
}
