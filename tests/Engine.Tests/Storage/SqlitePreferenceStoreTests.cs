/*
 * Exercises SqlitePreferenceStore against real files: typed reads and writes, deletion,
 * checkpoints, damaged files, bad rows and the sync on pause. Typically a test writes through one
 * store, disposes it and opens a second one on the same path, so that the values checked come from
 * disk and not from memory. The headless host collects the log lines, and counting them tells a
 * quiet read from a reported fault. Sql changes the file behind the store's back, so the bad-row
 * test calls it between two stores.
 */
using Microsoft.Data.Sqlite;
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("prefs").FullName;
    /// <summary>
    /// The save folder is not made by the setup, so opening a store at this path also shows that
    /// Open creates it.
    /// </summary>
    private string PrefsPath => Path.Combine(folder, "save", DataDirectory.PreferencesFileName);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_of_the_three_types_survive_a_reopen_and_replace_earlier_ones()
    {
        using (var store = SqlitePreferenceStore.Open(PrefsPath))
        {
            store.SetInt("gem", 5);
            store.SetInt("gem", -12);
            store.SetFloat("timer_daily", 3600.25f);
            // SQLite has no NaN among its real values, so this key shows that the store has its
            // own way to bring one back.
            store.SetFloat("nan", float.NaN);
            store.SetString("last_timer", "1712.5");
            store.SetString("empty", "");
            // A key holds one type at a time: the SetInt that follows replaces this string, and
            // the reopened store returns 3.
            store.SetString("choose", "not an int any more");
            store.SetInt("choose", 3);
        }

        using var reopened = SqlitePreferenceStore.Open(PrefsPath);
        Assert.Equal(-12, reopened.GetInt("gem", 0));
        Assert.Equal(3600.25f, reopened.GetFloat("timer_daily", 0f));
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 0f)));
        Assert.Equal("1712.5", reopened.GetString("last_timer", ""));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal(3, reopened.GetInt("choose", 0));
        Assert.Empty(host.LogLines.Lines);
    }

    [Fact]
    public void An_absent_key_or_one_of_another_type_reads_as_the_default()
    {
        using var store = SqlitePreferenceStore.Open(PrefsPath);
        store.SetInt("record_distance", 40);
        store.SetFloat("timer_daily", 1.5f);
        store.SetString("version", "2");

        Assert.True(store.HasKey("record_distance"));
        Assert.False(store.HasKey("tutorial"));
        Assert.Equal(7, store.GetInt("tutorial", 7));
        // Reading does not convert between types: 40 set as an int does not come back as 40f, and
        // the string "2" is not parsed into 2.
        Assert.Equal(-1f, store.GetFloat("record_distance", -1f));
        Assert.Equal("none", store.GetString("timer_daily", "none"));
        Assert.Equal(9, store.GetInt("version", 9));
    }

    [Fact]
    public void DeleteAll_clears_the_file_too()
    {
        using (var store = SqlitePreferenceStore.Open(PrefsPath))
        {
            store.SetInt("gem", 5);
            store.DeleteAll();
            Assert.False(store.HasKey("gem"));
            // A write after the clearing must still reach the file, which shows that DeleteAll
            // leaves the store usable.
            store.SetInt("coin", 1);
        }

        using var reopened = SqlitePreferenceStore.Open(PrefsPath);
        Assert.False(reopened.HasKey("gem"));
        Assert.Equal(1, reopened.GetInt("coin", 0));
    }

    [Fact]
    public void Many_writes_with_checkpoints_in_between_all_stay()
    {
        // Enough commits to pass the checkpoint threshold three times, plus seven that come after
        // the last full round, so values on both sides of a checkpoint are read back.
        int count = WalCheckpointer.CommitsPerCheckpoint * 3 + 7;
        using (var store = SqlitePreferenceStore.Open(PrefsPath))
        {
            for (int i = 0; i < count; i++) store.SetInt("key_" + i, i);
        }

        using var reopened = SqlitePreferenceStore.Open(PrefsPath);
        for (int i = 0; i < count; i++) Assert.Equal(i, reopened.GetInt("key_" + i, -1));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("truncated")]
    public void A_corrupt_file_is_set_aside_with_one_error_line_and_a_fresh_store_works(string damage)
    {
        // The random-bytes case opens no store before the file is written, so the folder has to be
        // made here.
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        byte[] broken;
        if (damage == "truncated")
        {
            using (var store = SqlitePreferenceStore.Open(PrefsPath))
            {
                for (int i = 0; i < 400; i++) store.SetInt("achievement_current_" + i, i);
            }
            // The store is disposed before this read, so its rows are in the database file. The
            // first 6000 bytes keep the start of a real database and lose the rest, which is a
            // different kind of damage from bytes that were never a database.
            broken = File.ReadAllBytes(PrefsPath)[..6000];
        }
        else
        {
            broken = new byte[8192];
            // The fixed seed gives the same bytes on each run, so a failure can be repeated.
            new System.Random(7).NextBytes(broken);
        }
        File.WriteAllBytes(PrefsPath, broken);
        // The name of the file set aside carries the time from WallClock, so the clock is fixed to
        // make that name predictable.
        WallClock.SetSource(() => new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));

        using (var store = SqlitePreferenceStore.Open(PrefsPath))
        {
            Assert.False(store.HasKey("achievement_current_1"));
            store.SetInt("gem", 3);
        }

        var aside = PrefsPath + ".corrupt-20250304T050607Z";
        // The damaged bytes must be kept unchanged under the new name, so nothing that might still
        // be recovered is lost.
        Assert.Equal(broken, File.ReadAllBytes(aside));
        var error = Assert.Single(host.LogLines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PrefsPath, error.Text);
        Assert.Contains(aside, error.Text);
        using var reopened = SqlitePreferenceStore.Open(PrefsPath);
        Assert.Equal(3, reopened.GetInt("gem", 0));
        // Still the one line from before: the fresh file opens without a second error.
        Assert.Single(host.LogLines.Lines);
    }

    [Theory]
    [InlineData("0, 99999999999")]      // beyond int
    [InlineData("0, -99999999999")]
    [InlineData("0, NULL")]
    [InlineData("0, 'twelve'")]
    [InlineData("0, 1.5")]
    [InlineData("1, 1e39")]             // beyond float
    [InlineData("1, 'fast'")]
    [InlineData("2, NULL")]
    [InlineData("2, 5")]
    [InlineData("2, x'00ff'")]
    [InlineData("7, 5")]                // a kind that does not exist
    [InlineData("'int', 5")]
    public void A_stored_value_of_the_wrong_type_or_range_reads_as_the_default_with_one_error_naming_its_key(string kindAndValue)
    {
        using (var store = SqlitePreferenceStore.Open(PrefsPath))
        {
            store.SetInt("coin", 4);
            store.SetInt("gem", 1);
        }
        // The test data fills both the kind and the value column: "0, 'twelve'" makes a row marked
        // as an int that holds text. The row replaces the good one, because the key is already in
        // the table.
        Sql(PrefsPath, $"INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('gem', {kindAndValue})");

        using var reopened = SqlitePreferenceStore.Open(PrefsPath);

        // Three getters ask for the bad key, yet a single error is expected, so the report must
        // not be repeated for each read. The good key next to it keeps its value.
        Assert.Equal(-1, reopened.GetInt("gem", -1));
        Assert.Equal(-1f, reopened.GetFloat("gem", -1f));
        Assert.Equal("default", reopened.GetString("gem", "default"));
        Assert.Equal(4, reopened.GetInt("coin", 0));
        var error = Assert.Single(host.LogLines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("\"gem\"", error.Text);
        reopened.SetInt("gem", 2); // the key takes a good value again
        Assert.Equal(2, reopened.GetInt("gem", 0));
    }

    [Fact]
    public void Float_edges_that_a_set_can_store_read_back()
    {
        using (var store = SqlitePreferenceStore.Open(PrefsPath))
        {
            // These are the limits of what counts as a valid row. A finite 1e39 is refused as
            // beyond float, while float.MaxValue and an infinity come from real SetFloat calls and
            // must be accepted without an error.
            store.SetFloat("max", float.MaxValue);
            store.SetFloat("infinite", float.NegativeInfinity);
            store.SetInt("lowest", int.MinValue);
        }

        using var reopened = SqlitePreferenceStore.Open(PrefsPath);
        Assert.Equal(float.MaxValue, reopened.GetFloat("max", 0f));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("infinite", 0f));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest", 0));
        Assert.Empty(host.LogLines.Lines);
    }

    [Fact]
    public async Task A_pause_syncs_the_log_into_the_database_file_in_the_background()
    {
        using var store = SqlitePreferenceStore.Open(PrefsPath);
        PlayerPrefs.Store = store;
        PlayerPrefs.SetInt("gem", 12);
        PlayerPrefs.SetString("last_timer", "1712.5");

        host.SetPaused(true);
        // The sync runs in the background, so the test waits for its task; the time limit turns a
        // sync that hangs into a failure.
        await store.LastSync.WaitAsync(TimeSpan.FromSeconds(30));

        // The database file alone, without its write-ahead log, holds the values now.
        var copy = Path.Combine(folder, "copy", DataDirectory.PreferencesFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        // The copy is made while the store is still open. Closing it would let SQLite merge the
        // log by itself and hide whether the pause had done so.
        File.Copy(PrefsPath, copy);
        using var fromFileAlone = SqlitePreferenceStore.Open(copy);
        Assert.Equal(12, fromFileAlone.GetInt("gem", 0));
        Assert.Equal("1712.5", fromFileAlone.GetString("last_timer", ""));
    }

    /// <summary>
    /// Runs one command text on its own unpooled connection, which also creates the database file
    /// if there is none. StoredBytesTests relies on that to build a file with an older table
    /// layout.
    /// </summary>
    internal static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
