/*
 * Builds SQLite files by hand, opens them as preference stores and checks what becomes of them. A
 * file with a foreign schema must be moved to a dated name and replaced by an empty store that
 * saves; a single bad row in a good schema must cost no more than that row. The host collects the
 * log lines that tell the two outcomes apart.
 */
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Storage;

/// <summary>A file whose schema the game cannot trust is set aside like a damaged one, and the fresh store saves.</summary>
public sealed class BrokenSchemaTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("schema").FullName;
    private string PrefsPath => Path.Combine(folder, DataDirectory.PreferencesFileName);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The layout the store accepts, as the bad-row test shows by reading from it. The closing
    /// semicolon lets cases append further statements.
    /// </summary>
    private const string GameTable = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;";

    /// <summary>
    /// Several cases can be read without trouble and fail only at a write, so a trial read at the
    /// open would not find them. With the unique index on kind, for instance, gem and coin are both
    /// ints of kind 0, and the second would be refused.
    /// </summary>
    public static TheoryData<string, string> Schemas => new()
    {
        { "NULL keys allowed", "CREATE TABLE prefs (key TEXT, kind INTEGER, value); INSERT INTO prefs VALUES (NULL, 0, 5), ('gem', 0, 4);" },
        { "a missing column", "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL); INSERT INTO prefs VALUES ('gem', 0);" },
        { "wrong types", "CREATE TABLE prefs (key INTEGER PRIMARY KEY, kind TEXT, value); INSERT INTO prefs VALUES (1, 'int', 4);" },
        { "prefs as a view", "CREATE TABLE t (a, b, c); INSERT INTO t VALUES ('gem', 0, 4); CREATE VIEW prefs AS SELECT a AS key, b AS kind, c AS value FROM t;" },
        { "no primary key", "CREATE TABLE prefs (key TEXT NOT NULL, kind INTEGER NOT NULL, value); INSERT INTO prefs VALUES ('gem', 0, 4), ('gem', 0, 5);" },
        { "an extra column", "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value, changed NOT NULL) WITHOUT ROWID; INSERT INTO prefs VALUES ('gem', 0, 4, 1);" },
        { "a trigger that raises", GameTable + "INSERT INTO prefs VALUES ('gem', 0, 4); CREATE TRIGGER frozen BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'frozen'); END;" },
        { "a unique index", GameTable + "INSERT INTO prefs VALUES ('gem', 0, 4); CREATE UNIQUE INDEX one_per_kind ON prefs (kind);" },
        { "a check that fails", "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind > 5), value) WITHOUT ROWID;" },
        { "a bytes table of another shape", GameTable + "CREATE TABLE blobs (key, value); INSERT INTO prefs VALUES ('gem', 0, 4);" },
        { "no table but another", "CREATE TABLE settings (key, value); INSERT INTO settings VALUES ('gem', 4);" },
    };

    [Theory]
    [MemberData(nameof(Schemas))]
    public void A_file_with_a_schema_that_is_not_the_games_is_set_aside_and_a_fresh_store_saves(string schema, string sql)
    {
        // The name is there to label the case in the test results.
        _ = schema;
        SqlitePreferenceStoreTests.Sql(PrefsPath, sql);
        // Fixes the time before the open, so that the name of the file set aside is known:
        // 05:06:07 on 4 March 2025 gives 20250304T050607Z.
        WallClock.SetSource(() => new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));

        using (var store = SqlitePreferenceStore.Open(PrefsPath))
        {
            Assert.True(store.IsSaving);
            // Nothing is carried over from the old file, even where its gem row could be read.
            Assert.False(store.HasKey("gem"));
            store.SetInt("gem", 3);
            // One set on its own and one inside a batch, so that both ways of writing meet the
            // fresh file.
            using (PlayerPrefs.Batch()) store.SetInt("coin", 1);
        }

        var error = Assert.Single(host.LogLines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PrefsPath + ".corrupt-20250304T050607Z", error.Text);
        Assert.True(File.Exists(PrefsPath + ".corrupt-20250304T050607Z"));
        using var reopened = SqlitePreferenceStore.Open(PrefsPath);
        Assert.Equal(3, reopened.GetInt("gem", 0));
        Assert.Equal(1, reopened.GetInt("coin", 0));
        // Still the one line from the first open: the replacement file is accepted without
        // complaint.
        Assert.Single(host.LogLines.Lines);
        Assert.True(SaveStatus.isSaving);
    }

    [Fact]
    public void A_row_whose_key_is_no_text_is_left_out_once_and_the_rest_is_read()
    {
        // SQLite does not turn a blob into text for a TEXT column, so this key gets past the
        // game's own schema.
        SqlitePreferenceStoreTests.Sql(PrefsPath, GameTable + "INSERT INTO prefs VALUES (x'00ff', 0, 1), ('gem', 0, 4);");

        using (var store = SqlitePreferenceStore.Open(PrefsPath)) Assert.Equal(4, store.GetInt("gem", 0));
        using (var reopened = SqlitePreferenceStore.Open(PrefsPath)) Assert.Equal(4, reopened.GetInt("gem", 0));

        // One line over two opens: the second does not report the row again.
        Assert.Contains("not text", Assert.Single(host.LogLines.Lines).Text);
    }
}
