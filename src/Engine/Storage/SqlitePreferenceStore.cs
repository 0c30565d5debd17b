using Microsoft.Data.Sqlite;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.Storage;

/// <summary>
/// The saved preferences: one SQLite file in WAL mode. Every set is committed before it returns, so it survives
/// a killed process; the sync to disk runs in the background (<see cref="WalCheckpointer"/>). Gets are served from
/// a cache filled when the file is opened. When the file cannot be written the store says so once and goes on
/// with the values in memory.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private readonly string path;
    private readonly Dictionary<string, PreferenceValue> cache;
    // The sets of the open batch, in order, written in one commit at its end.
    private readonly List<(string Key, PreferenceKind Kind, object Stored)> batched = [];
    private int batchDepth;
    private PreferenceWriter? writer;

    private SqlitePreferenceStore(string path, Dictionary<string, PreferenceValue> cache, PreferenceWriter? writer)
    {
        this.path = path;
        this.cache = cache;
        this.writer = writer;
    }

    /// <summary>False once writing has failed: sets then only change the values in memory.</summary>
    internal bool IsSaving => writer is not null;

    /// <summary>The background sync asked for last (tests wait on it).</summary>
    internal Task LastSync => writer?.LastSync ?? Task.CompletedTask;

    /// <summary>
    /// Opens the file, creating it and its folder when missing. A file that SQLite finds corrupt is moved aside
    /// (one error line names both paths) and a fresh store takes its place. A file or folder that cannot be
    /// written gives one error line and a store that keeps whatever it could read in memory.
    /// </summary>
    public static SqlitePreferenceStore Open(string path)
    {
        path = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return OpenFile(path);
        }
        catch (SqliteException e) when (PreferenceFile.IsCorrupt(e) && File.Exists(path))
        {
            return ReplaceCorrupt(path, e);
        }
        catch (Exception e) when (PreferenceFile.IsStorageFailure(e))
        {
            return OpenUnsaved(path, e);
        }
    }

    private static SqlitePreferenceStore ReplaceCorrupt(string path, SqliteException corruption)
    {
        string aside;
        try
        {
            aside = PreferenceFile.SetAside(path);
        }
        catch (Exception e) when (PreferenceFile.IsStorageFailure(e))
        {
            return OpenUnsaved(path, e);
        }
        Log.Error($"Preferences file {path} could not be read ({corruption.Message}); moved it to {aside} and started a fresh store");
        try
        {
            return OpenFile(path);
        }
        catch (Exception e) when (PreferenceFile.IsStorageFailure(e))
        {
            return OpenUnsaved(path, e);
        }
    }

    private static SqlitePreferenceStore OpenFile(string path)
    {
        var connection = PreferenceFile.OpenForWriting(path);
        try
        {
            var values = PreferenceFile.ReadAll(connection);
            return new SqlitePreferenceStore(path, values, new PreferenceWriter(connection));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqlitePreferenceStore OpenUnsaved(string path, Exception reason)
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

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value), value);
    // SQLite has no NaN; it is kept as NULL under the float kind.
    public void SetFloat(string key, float value) =>
        Write(key, PreferenceValue.Of(value), float.IsNaN(value) ? DBNull.Value : value);
    public void SetString(string key, string value) => Write(key, PreferenceValue.Of(value), value);

    public void DeleteAll()
    {
        cache.Clear();
        if (writer is null) return;
        try
        {
            writer.DeleteAll();
        }
        catch (SqliteException e)
        {
            StopSaving(e);
        }
    }

    /// <summary>Asks for the full sync to disk in the background.</summary>
    public void Save() => writer?.RequestSync();

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0) throw new InvalidOperationException("No preference batch is open");
        if (--batchDepth > 0) return;
        if (writer is not null && batched.Count > 0)
        {
            try
            {
                writer.WriteAll(batched);
            }
            catch (SqliteException e)
            {
                StopSaving(e);
            }
        }
        batched.Clear();
    }

    private void Write(string key, PreferenceValue value, object stored)
    {
        cache[key] = value;
        if (writer is null) return;
        if (batchDepth > 0)
        {
            batched.Add((key, value.Kind, stored));
            return;
        }
        try
        {
            writer.Write(key, value.Kind, stored);
        }
        catch (SqliteException e)
        {
            StopSaving(e);
        }
    }

    private void StopSaving(SqliteException reason)
    {
        writer!.Dispose();
        writer = null;
        ReportNotSaving(reason);
    }

    private void ReportNotSaving(Exception reason)
    {
        Log.Error($"Progress is not being saved: preferences file {path} cannot be written ({reason.Message}); " +
                  "values are kept for this session only");
        SaveStatus.ReportStopped();
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
