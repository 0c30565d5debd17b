using Microsoft.Data.Sqlite;
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Localization;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Game.Tests.Frontend;

/// <summary>The notice through the real store: a log file that is a folder makes the store unwritable.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly HeadlessHost host = new(GameScenes.Create(autoplay: false));
    private readonly string folder = Directory.CreateTempSubdirectory("notice").FullName;
    private readonly List<SqlitePreferenceStore> stores = [];

    private string PrefsPath => Path.Combine(folder, DataDirectory.PreferencesFileName);

    public void Dispose()
    {
        host.Dispose();
        foreach (var store in stores) store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(GameScenes.Main, "en")]
    [InlineData(GameScenes.Main, "ru")]
    [InlineData(GameScenes.Game, "de")]
    [InlineData(GameScenes.Game, "uk")]
    public void A_store_that_cannot_be_written_shows_the_notice_in_the_players_language(string scene, string language)
    {
        Application.SetLanguageOverride(language);
        Directory.CreateDirectory(PrefsPath + "-wal");
        UseStore();

        Enter(scene);

        var notice = Notice();
        Assert.True(notice.isShown);
        Assert.Equal(language.ToUpperInvariant(), Texts.Language);
        Assert.Equal(Texts.Get("save_notice"), notice.label!.text);
    }

    [Fact]
    public void The_notice_stays_hidden_while_saves_work_and_appears_when_they_stop()
    {
        UseStore();
        Enter(GameScenes.Game);
        Assert.False(Notice().isShown);

        Directory.CreateDirectory(Path.Combine(folder, "other", DataDirectory.PreferencesFileName + "-wal"));
        UseStore(Path.Combine(folder, "other", DataDirectory.PreferencesFileName));
        host.Step();

        Assert.True(Notice().isShown);
    }

    [Fact]
    public void The_notice_shows_while_another_program_keeps_the_file_locked_and_goes_once_it_lets_go()
    {
        var store = UseStore();
        Enter(GameScenes.Game);
        using (var connection = new SqliteConnection($"Data Source={PrefsPath};Pooling=False"))
        {
            connection.Open();
            using var writeLock = connection.BeginTransaction(); // immediate: the write lock at once
            PlayerPrefs.SetInt("gem", 5);
            host.StepSeconds(1f);
            Assert.True(Notice().isShown);
        }

        Assert.True(store.WaitForDeferredCommits(TimeSpan.FromSeconds(30)));
        host.Step();
        Assert.False(Notice().isShown);
    }

    private SqlitePreferenceStore UseStore(string? path = null)
    {
        var store = SqlitePreferenceStore.Open(path ?? PrefsPath);
        stores.Add(store);
        PlayerPrefs.Store = store;
        return store;
    }

    private void Enter(string scene)
    {
        host.Load(GameScenes.Main);
        host.Step();
        if (scene == GameScenes.Main) return;
        SceneManager.LoadScene(GameScenes.Game);
        host.Step();
    }

    private static SaveNotice Notice() => Objects.FindObjectOfType<SaveNotice>(includeInactive: true)!;
}
