/*
 * Checks the byte arrays a preference store keeps beside its ordinary values. The first test runs
 * the same steps on the memory store and on the SQLite store, with Open and Reopen hiding the
 * difference between them. The second builds a database by hand in an older layout and checks that
 * SqlitePreferenceStore reads it, then accepts bytes. Both expect an empty log at the end.
 */
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Storage;

namespace Ridgerun.Engine.Tests.Storage;

public sealed class StoredBytesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("bytes").FullName;
    private string PrefsPath => Path.Combine(folder, DataDirectory.PreferencesFileName);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string> Stores => new() { "memory", "file" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Bytes_are_kept_apart_from_the_values_of_the_same_key_and_go_with_the_rest(string kind)
    {
        var store = Open(kind);
        store.SetInt("path", 7);
        // Bytes have their own space of keys: this leaves the int 7 under "path" alone, and the
        // next call replaces [1, 2, 3] as a whole.
        store.SetBytes("path", [1, 2, 3]);
        store.SetBytes("path", [4, 5]);
        Assert.Equal(7, store.GetInt("path", 0));
        Assert.Equal([4, 5], store.GetBytes("path"));
        Assert.Null(store.GetBytes("other"));
        store = Reopen(kind, store);
        Assert.Equal([4, 5], store.GetBytes("path"));

        store.DeleteAll();
        store = Reopen(kind, store);
        Assert.Null(store.GetBytes("path"));
        Assert.False(store.HasKey("path"));
        (store as IDisposable)?.Dispose();
        Assert.Empty(host.LogLines.Lines);
    }

    [Fact]
    public void A_file_of_the_earlier_schema_keeps_its_values_and_takes_bytes_from_then_on()
    {
        // The file holds just the prefs table, with an int row (kind 0) and a float row (kind 1).
        SqlitePreferenceStoreTests.Sql(PrefsPath,
            "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
            "INSERT INTO prefs VALUES ('gem', 0, 40), ('record_distance', 1, 812.5);");

        using (var store = SqlitePreferenceStore.Open(PrefsPath))
        {
            PlayerPrefs.Store = store;
            Assert.Equal(40, store.GetInt("gem", 0));
            Assert.Equal(812.5f, store.GetFloat("record_distance", 0f));
            // The batch is opened through PlayerPrefs, which works on this store because it was
            // installed above. It covers a value and bytes together.
            using (PlayerPrefs.Batch())
            {
                store.SetFloat("record_distance", 900f);
                store.SetBytes("record_path", [9, 8, 7]);
            }
        }

        using var reopened = SqlitePreferenceStore.Open(PrefsPath);
        Assert.Equal(40, reopened.GetInt("gem", 0));
        Assert.Equal(900f, reopened.GetFloat("record_distance", 0f));
        Assert.Equal([9, 8, 7], reopened.GetBytes("record_path"));
        Assert.Empty(host.LogLines.Lines);
        // No file was set aside, so the older layout was not mistaken for damage.
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    private IPreferenceStore Open(string kind)
    {
        IPreferenceStore store = kind == "memory" ? new MemoryPreferenceStore() : SqlitePreferenceStore.Open(PrefsPath);
        PlayerPrefs.Store = store;
        return store;
    }

    /// <summary>
    /// A memory store would lose its content if it were made anew, so the same object is returned;
    /// the file store is disposed and read again from disk.
    /// </summary>
    private IPreferenceStore Reopen(string kind, IPreferenceStore store)
    {
        if (kind == "memory") return store;
        ((IDisposable)store).Dispose();
        return Open(kind);
    }
}
