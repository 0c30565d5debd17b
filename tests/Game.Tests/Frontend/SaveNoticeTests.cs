/*
 * Drives the save notice in a headless game whose preferences go to a SQLite store in a temporary
 * folder. A test breaks or locks the store, enters a scene through Enter, and reads the SaveNotice
 * found there. UseStore makes a store the current one through the static PlayerPrefs.Store and
 * keeps it for Dispose.
 */
using Microsoft.Data.Sqlite;
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Game.Tests.Frontend;

/// <summary>The notice through the real store: a log file that is a folder makes the store unwritable.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly HeadlessHost host = new(GameScenes.Create(autoplay: false));
    private readonly string folder = Directory.CreateTempSubdirectory("notice").FullName;
    private readonly List<SqlitePreferenceStore> stores = [];

    /// <summary>
    /// The path has to match the one the store opens, since the tests put a "-wal" folder beside it
    /// or lock the file itself.
    /// </summary>
    private string PrefsPath => Path.Combine(folder, DataDirectory.PreferencesFileName);

    public void Dispose()
    {
        // The order matters: the host stops first, then the stores close their files, and the
        // folder goes last because some systems refuse to delete a file that is still open.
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
        // SQLite names its write-ahead log after the database plus "-wal", so the folder has to
        // take that name before UseStore opens the store.
        Directory.CreateDirectory(PrefsPath + "-wal");
        UseStore();

        Enter(scene);

        var notice = Notice();
        Assert.True(notice.isShown);
        // Checked apart from the label, because a fallback to another language would change the
        // label and Texts.Get alike and the next line would still pass.
        Assert.Equal(language.ToUpperInvariant(), Texts.Language);
        Assert.Equal(Texts.Get("save_notice"), notice.label!.text);
    }

    [Theory]
    [InlineData(GameScenes.Main, "en")]
    [InlineData(GameScenes.Main, "ru")]
    [InlineData(GameScenes.Game, "en")]
    [InlineData(GameScenes.Game, "ru")]
    public void The_notice_keeps_clear_of_the_screens_edges_its_bar_and_every_button(string scene, string language)
    {
        const float Margin = 24f;
        // On a screen 960 pixels high this asks for 960 / 40 = 24 pixels.
        const float LegibleShare = 1f / 40f; // of the screen's height: 24 pixels on the reference screen
        Application.SetLanguageOverride(language);
        Directory.CreateDirectory(PrefsPath + "-wal");
        UseStore();
        Enter(scene);
        host.Step();

        var panel = ((RectTransform)Notice().panel!.transform).worldRect;
        Assert.InRange(panel.xMin, Margin, Screen.width - Margin);
        Assert.InRange(panel.xMax, Margin, Screen.width - Margin);
        Assert.InRange(panel.yMin, Margin, Screen.height - Margin);
        Assert.InRange(panel.yMax, Margin, Screen.height - Margin);
        var label = Notice().label!;
        Assert.True(label.preferredWidth <= label.rectTransform.rect.width, "the notice's words do not fit on its line");
        // The font size is in canvas units, so the root canvas's scale factor turns it into screen
        // pixels before the comparison.
        Assert.True(label.fontSize * label.transform.root.GetComponent<Canvas>()!.scaleFactor >= LegibleShare * Screen.height, "the notice is too small to read");

        var others = Objects.FindObjectsOfTypeAll<Button>().Where(static b => b.isActiveAndEnabled).Select(static b => (b.name, rect: ((RectTransform)b.transform).worldRect)).ToList();
        // The display exists just in the run's scene, so in the main scene the pattern fails and
        // the buttons alone are compared.
        if (UIGame.Inst is { } hud) others.Add(("the display", ((RectTransform)hud.transform).worldRect));
        foreach (var (name, rect) in others)
        {
            // Two rectangles overlap when they do so on both axes. The comparisons are strict, so
            // a panel ending at 100 and a button starting at 100 touch without overlapping.
            bool overlaps = panel.xMin < rect.xMax && rect.xMin < panel.xMax && panel.yMin < rect.yMax && rect.yMin < panel.yMax;
            Assert.False(overlaps, $"the notice covers {name}");
        }
    }

    [Fact]
    public void The_notice_stays_hidden_while_saves_work_and_appears_when_they_stop()
    {
        UseStore();
        Enter(GameScenes.Game);
        Assert.False(Notice().isShown);

        // Creating the nested folder also creates "other", where the second store's file belongs.
        // The first store stays open until Dispose.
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
        // Without pooling, disposing the connection really closes it, and the uncommitted
        // transaction is rolled back, so the lock is gone when the block ends.
        using (var connection = new SqliteConnection($"Data Source={PrefsPath};Pooling=False"))
        {
            connection.Open();
            using var writeLock = connection.BeginTransaction(); // immediate: the write lock at once
            PlayerPrefs.SetInt("gem", 5);
            host.StepSeconds(1f);
            Assert.True(Notice().isShown);
        }

        // The held-back write has to land before the notice can go, and the frame after it lets
        // the notice catch up.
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

    /// <summary>
    /// The run's scene is reached through the main scene, and a frame is stepped after each load so
    /// that the new scene's objects have run once.
    /// </summary>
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
