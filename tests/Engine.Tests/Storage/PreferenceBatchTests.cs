/*
 * Checks how a write batch on PlayerPrefs relates to the SQLite file behind it. Each test opens a
 * store in a temporary folder; the batch test also installs it as PlayerPrefs.Store, then compares
 * what PlayerPrefs returns with what ReadBack finds in the file. ReadBack goes through its own
 * connection, so it sees a value only once the batch has been committed.
 */
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Storage;

namespace Ridgerun.Engine.Tests.Storage;

public sealed class PreferenceBatchTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("batch").FullName;
    private string PrefsPath => Path.Combine(folder, DataDirectory.PreferencesFileName);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Sets_inside_nested_batches_read_at_once_and_reach_the_file_at_the_outermost_end()
    {
        using (var store = SqlitePreferenceStore.Open(PrefsPath))
        {
            PlayerPrefs.Store = store;
            using (PlayerPrefs.Batch())
            {
                PlayerPrefs.SetInt("gem", 10);
                using (PlayerPrefs.Batch()) PlayerPrefs.SetInt("character_2", 1);
                Assert.Equal(1, PlayerPrefs.GetInt("character_2"));
                // The inner batch has ended but the outer one is still open, so the row is not
                // committed yet and the missing key reads as 0.
                Assert.Equal(0, ReadBack().GetValueOrDefault("character_2"));
            }
            Assert.Equal(1, ReadBack().GetValueOrDefault("character_2"));
            Assert.Equal(10, ReadBack().GetValueOrDefault("gem"));
        }
    }

    [Fact]
    public void An_end_without_a_begin_is_a_fault_of_the_caller()
    {
        using var store = SqlitePreferenceStore.Open(PrefsPath);
        Assert.Throws<InvalidOperationException>(store.EndBatch);
    }

    // What a killed process would leave: the committed rows only, read through a second connection.
    private Dictionary<string, int> ReadBack()
    {
        // Without pooling the connection lets go of the file when it is disposed, so Dispose can
        // delete the folder.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={PrefsPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Kind 0 marks the rows that SetInt writes.
        command.CommandText = "SELECT key, value FROM prefs WHERE kind = 0";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, int>();
        while (reader.Read()) values[reader.GetString(0)] = reader.GetInt32(1);
        return values;
    }
}
