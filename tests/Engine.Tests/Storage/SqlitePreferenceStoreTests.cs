using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Storage;

namespace Ridgerun.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("prefs").FullName;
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
            store.SetFloat("nan", float.NaN);
            store.SetString("last_timer", "1712.5");
            store.SetString("empty", "");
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
            store.SetInt("coin", 1);
        }

        using var reopened = SqlitePreferenceStore.Open(PrefsPath);
        Assert.False(reopened.HasKey("gem"));
        Assert.Equal(1, reopened.GetInt("coin", 0));
    }

    [Fact]
    public void Many_writes_with_checkpoints_in_between_all_stay()
    {
        int count = WalCheckpointer.CommitsPerCheckpoint * 3 + 7;
        using (var store = SqlitePreferenceStore.Open(PrefsPath))
        {
            for (int i = 0; i < count; i++) store.SetInt("key_" + i, i);
        }

        using var reopened = SqlitePreferenceStore.Open(PrefsPath);
        for (int i = 0; i < count; i++) Assert.Equal(i, reopened.GetInt("key_" + i, -1));
    }

    [Fact]
    public void A_corrupt_file_is_set_aside_with_one_error_line_and_a_fresh_store_works()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        var garbage = new byte[8192];
        new System.Random(7).NextBytes(garbage);
        File.WriteAllBytes(PrefsPath, garbage);
        WallClock.SetSource(() => new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));

        using (var store = SqlitePreferenceStore.Open(PrefsPath))
        {
            Assert.False(store.HasKey("gem"));
            store.SetInt("gem", 3);
        }

        var aside = PrefsPath + ".corrupt-20250304T050607Z";
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        var error = Assert.Single(host.LogLines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PrefsPath, error.Text);
        Assert.Contains(aside, error.Text);
        using var reopened = SqlitePreferenceStore.Open(PrefsPath);
        Assert.Equal(3, reopened.GetInt("gem", 0));
        Assert.Single(host.LogLines.Lines);
    }
}
