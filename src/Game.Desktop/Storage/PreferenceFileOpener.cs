using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Desktop.Storage;

/// <summary>
/// How a start gets a working store from whatever lies on the disk: the file as it is; or, when the file is bad,
/// a fresh one with the bad one set aside; or, when the machine refuses the writes, a store in memory.
/// </summary>
internal static class PreferenceFileOpener
{
    public static SqlitePreferenceStore Open(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return OpenFile(path);
        }
        catch (Exception e) when (!PreferenceFile.IsStorageFailure(e) && File.Exists(path))
        {
            return ReplaceBad(path, e);
        }
        catch (Exception e)
        {
            return SqlitePreferenceStore.Unsaved(path, e);
        }
    }

    private static SqlitePreferenceStore ReplaceBad(string path, Exception fault)
    {
        string aside;
        try
        {
            aside = PreferenceFile.SetAside(path);
        }
        catch (Exception e)
        {
            return SqlitePreferenceStore.Unsaved(path, e);
        }
        Log.Error($"Preferences file {path} could not be used ({fault.Message}); moved it to {aside} and started a fresh store");
        try
        {
            return OpenFile(path);
        }
        catch (Exception e)
        {
            return SqlitePreferenceStore.Unsaved(path, e);
        }
    }

    private static SqlitePreferenceStore OpenFile(string path)
    {
        var connection = PreferenceFile.OpenForWriting(path);
        try
        {
            var (values, leftOut) = PreferenceFile.ReadAll(connection);
            PreferenceFile.Remove(connection, leftOut);
            return SqlitePreferenceStore.Saved(path, new StoredPreferences(values, PreferenceFile.ReadBytes(connection)), new PreferenceWriter(connection));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
