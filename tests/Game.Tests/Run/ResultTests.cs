/*
 * Checks what the end of a run shows, stores and pays out, and where the back button then leads.
 * Each test builds its own RunFixture, ends the run in the real scene, then reads back the screen,
 * the wallet or PlayerPrefs, some after publishing ad results or a click. The gift is dismissed
 * before the back button is clicked, as the result stays out of sight behind it.
 */
using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using static Ridgerun.Game.Tests.Run.EndingFixture;

namespace Ridgerun.Game.Tests.Run;

public sealed class ResultTests
{
    /// <summary>
    /// R3 declares a Result too, so the bare name would be ambiguous here.
    /// </summary>
    private const string AddGem = Ridgerun.Game.Run.Result.ADD_GEM_REWARD;
    private const string DoubleGems = Ridgerun.Game.Run.Result.DOUBLE_GEM_REWARD;

    private static int GemsForAds => Stats.Inst!.stats.gemForAds;

    [Fact]
    public void The_end_of_a_run_opens_the_screen_counts_the_game_and_stores_the_record()
    {
        using var run = new RunFixture();
        Assert.False(ResultScreen.isOpen);
        Assert.False(ResultScreen.mainObj!.activeSelf);
        // Set right before the end, since running adds metres of its own and the record is
        // compared exactly.
        run.Progress.currentDistance.Value = 42.2f;

        run.EndRun();

        Assert.True(ResultScreen.isOpen);
        Assert.True(ResultScreen.mainObj.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(Progress.PLAYED_GAME_KEY, 0));
        Assert.Equal(42.2f, PlayerPrefs.GetFloat(Progress.RECORD_KEY, 0f));
        Assert.False(ResultScreen.btn2XGemObj!.activeSelf); // no gems in this run
        Assert.Equal("0", ResultScreen.gemText!.text);
        Assert.Equal("+" + GemsForAds.ToString(CultureInfo.InvariantCulture), ResultScreen.plusGemAdsText!.text);

        run.EndRun(); // every end opens it again and counts again
        Assert.Equal(2, PlayerPrefs.GetInt(Progress.PLAYED_GAME_KEY, 0));
        Assert.Empty(run.Host.LogLines.Errors);
    }

    /// <summary>
    /// Zero and 0.4 both round to 0 and leave only the label, while 99.5 becomes 100. With nothing
    /// stored the run's own distance becomes the record; a stored 300 stands against a run of
    /// 123.4.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, "en", "Record: ", "DISTANCE: ")]
    [InlineData(null, 0.4f, "en", "Record: ", "DISTANCE: ")]
    [InlineData(null, 123.5f, "en", "Record: 124", "DISTANCE: 124")]
    [InlineData(300f, 123.4f, "en", "Record: 300", "DISTANCE: 123")]
    [InlineData(99.5f, 12f, "ru", "Рекорд: 100", "РАССТОЯНИЕ: 12")]
    public void The_record_and_distance_lines_round_to_whole_metres_and_show_nothing_for_zero(float? stored, float distance, string language, string record, string distanceLine)
    {
        using var run = new RunFixture();
        if (stored is { } r) PlayerPrefs.SetFloat(Progress.RECORD_KEY, r);
        run.Progress.currentDistance.Value = distance;
        Engine.Application.SetLanguageOverride(language);

        run.EndRun();

        Assert.Equal(record, ResultScreen.recordText!.text);
        Assert.Equal(distanceLine, ResultScreen.distanceText!.text);
    }

    [Fact]
    public void Gem_bonuses_repeat_and_a_later_doubling_doubles_the_raised_count_exactly_once()
    {
        using var run = new RunFixture(gems: 100);
        run.Host.Step();
        for (int i = 0; i < 3; i++) MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_COLLECT_GEM, 1));
        run.EndRun();
        Assert.True(ResultScreen.btn2XGemObj!.activeSelf);
        Assert.Equal("3", ResultScreen.gemText!.text);
        var checks = new List<object?>();
        // Other senders' checks are filtered out, so the list holds only what the result screen
        // asks for.
        MessageBus.Receive(VShareData.MSG_CHECK_ACHIEVEMENT).Where(m => m.sender is Ridgerun.Game.Run.Result).Subscribe(m => checks.Add(m.data));
        // Taken after the three pickups, so the sums below count rewards alone.
        int before = Wallet;

        // A failed ad pays nothing and leaves the doubling unused for later.
        VAdsReward.Publish(false, AddGem);
        VAdsReward.Publish(false, DoubleGems);
        Assert.Equal((before, 3), (Wallet, run.Progress.gemOnGame.Value));

        VAdsReward.Publish(true, AddGem);
        VAdsReward.Publish(true, AddGem);
        Assert.Equal(before + 2 * GemsForAds, Wallet);
        Assert.Equal(5, run.Progress.gemOnGame.Value); // one per wallet change
        Assert.Equal("3", ResultScreen.gemText.text);        // not shown until a doubling rewrites it

        // Pays out the run's count, 3 + 1 + 1 = 5, and turns it into 10; this wallet change does
        // not add one more, which would make 11.
        VAdsReward.Publish(true, DoubleGems);
        Assert.Equal(before + 2 * GemsForAds + 5, Wallet);
        Assert.Equal(10, run.Progress.gemOnGame.Value);
        Assert.Equal("10", ResultScreen.gemText.text);
        Assert.False(ResultScreen.btn2XGemObj.activeSelf);
        Assert.Equal([1], checks);

        // The doubling is spent, so a second reward changes neither the wallet nor the text.
        VAdsReward.Publish(true, DoubleGems);
        Assert.Equal(before + 2 * GemsForAds + 5, Wallet);
        Assert.Equal("10", ResultScreen.gemText.text);
        Assert.Equal(before + 2 * GemsForAds + 5, PlayerPrefs.GetInt(Setting.GEM_KEY, 0));
    }

    [Fact]
    public void The_back_button_stores_the_timers_and_counts_the_ask_before_it_loads_the_menu()
    {
        using var run = new RunFixture();
        run.EndRun();
        run.DismissGift();
        // A marker that gives way only if the timers are stored anew.
        PlayerPrefs.SetString(VTimer.LAST_TIMER_KEY, "stale");

        run.Click(BackButton);

        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);
        // The marker is also the default, so a missing key fails like an untouched one.
        Assert.NotEqual("stale", PlayerPrefs.GetString(VTimer.LAST_TIMER_KEY, "stale"));
        Assert.True(PlayerPrefs.HasKey(VTimer.TIMER_KEY_PREFIX + DailyGift.DAILY_TIMER));
        Assert.Equal(1, PlayerPrefs.GetInt(RateUs.PLAY_GAME_COUNT_KEY, 0));
    }

    [Fact]
    public void On_the_fifth_return_the_rating_panel_takes_over_and_the_screen_stays()
    {
        using var run = new RunFixture();
        // Four returns are already counted, so the click below is the fifth; a first return, as in
        // the test above, goes on to the menu.
        PlayerPrefs.SetInt(RateUs.PLAY_GAME_COUNT_KEY, 4);
        SceneManager.LoadScene(GameScenes.Game); // the counter is read when the scene starts
        run.Host.Step();
        run.EndRun();
        run.DismissGift();

        run.Click(BackButton);

        Assert.Equal(GameScenes.Game, SceneManager.activeScene.name);
        Assert.True(RateUs.Inst!.mainObj!.activeSelf);
        Assert.True(ResultScreen.mainObj!.activeSelf);
    }
}
