/*
 * Checks what SqlitePreferenceStore does when its files can't be written, at opening or in the
 * middle of a session. The constructor leaves a good file with two values for each test, which
 * then blocks writing with a directory in the log's place or through ImmutableFiles. The tests
 * look at the values in memory, the saving flags on the store and on SaveStatus, the changes
 * announced and the log.
 */
using R3;
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Storage;

/// <summary>A store that cannot be written says so once, keeps what it read, and goes on in memory.</summary>
public sealed class UnwritableStoreTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("unwritable").FullName;
    /// <summary>
    /// Collects what savingChanged announces; a single false means that the stop was announced
    /// once.
    /// </summary>
    private readonly List<bool> stops = [];

    public UnwritableStoreTests()
    {
        SaveStatus.savingChanged.Subscribe(stops.Add);
        using var store = SqlitePreferenceStore.Open(PrefsPath);
        store.SetInt("gem", 7);
        store.SetString("last_timer", "1712.5");
    }

    private string PrefsPath => Path.Combine(folder, DataDirectory.PreferencesFileName);

    public void Dispose()
    {
        host.Dispose();
        // The protection has to be lifted before the folder is deleted, or the deletion would fail
        // on the protected files.
        ImmutableFiles.ReleaseAll(folder);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_store_in_place_and_its_values_in_memory()
    {
        // A directory in the place of the write-ahead log keeps SQLite from opening that log,
        // while the database file itself stays sound.
        Directory.CreateDirectory(PrefsPath + "-wal");

        using (var store = SqlitePreferenceStore.Open(PrefsPath)) ExpectUnsavedWithTheValuesRead(store);

        // The folder holds the same two entries as before, so the store was not set aside as
        // corrupt.
        Assert.Equal([DataDirectory.PreferencesFileName, DataDirectory.PreferencesFileName + "-wal"],
            Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
        Directory.Delete(PrefsPath + "-wal");
        using var reopened = SqlitePreferenceStore.Open(PrefsPath);
        Assert.Equal(7, reopened.GetInt("gem", 0));
    }

    [ImmutableFilesTheory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_protected_file_or_folder_is_read_and_then_kept_in_memory(string protectedPart)
    {
        ImmutableFiles.Protect(protectedPart == "file" ? PrefsPath : folder);

        using var store = SqlitePreferenceStore.Open(PrefsPath);

        ExpectUnsavedWithTheValuesRead(store);
    }

    [ImmutableFilesFact]
    public void A_write_that_fails_in_the_middle_of_a_session_stops_the_saving_once()
    {
        using var store = SqlitePreferenceStore.Open(PrefsPath);
        store.SetInt("gem", 8);
        // The write of 8 has gone through by now, so this blocks a store that was saving normally.
        ImmutableFiles.Protect(PrefsPath + "-wal");

        // This write is the first to fail. The calls after it change memory alone and must add
        // neither a log line nor an announcement.
        store.SetInt("gem", 9);
        store.SetFloat("record_distance", 31.5f);
        store.DeleteAll();
        store.SetInt("coin", 2);

        Assert.False(store.IsSaving);
        Assert.False(SaveStatus.isSaving);
        Assert.Equal([false], stops);
        Assert.Contains("not being saved", Assert.Single(host.LogLines.Lines).Text);
        Assert.Equal(2, store.GetInt("coin", 0));
        Assert.False(store.HasKey("gem"));
    }

    private void ExpectUnsavedWithTheValuesRead(SqlitePreferenceStore store)
    {
        Assert.Equal(7, store.GetInt("gem", 0));
        Assert.Equal("1712.5", store.GetString("last_timer", ""));
        Assert.False(store.IsSaving);
        Assert.False(SaveStatus.isSaving);
        Assert.Equal([false], stops);
        var error = Assert.Single(host.LogLines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("not being saved", error.Text);
        Assert.Contains(PrefsPath, error.Text);

        // Setting and an explicit Save must still work after the stop, without a second error.
        store.SetInt("gem", 9);
        store.Save();
        Assert.Equal(9, store.GetInt("gem", 0));
        Assert.Single(host.LogLines.Lines);
    }
}
