/*
 * Follows the daily gift from the end of a run to its payment and closing. Ending a run shows the
 * panel when the daily timer is due; the chest button pays the wallet and restarts the timer, and
 * the panel then closes by the take button, by Escape or by itself after a delay. The tests drive
 * this through RunFixture and read DailyGift, VTimer, the wallet and PlayerPrefs. A run has to be
 * ended before the chest can be clicked.
 */
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.Tests.Run;
using static Ridgerun.Game.Tests.Run.EndingFixture;

namespace Ridgerun.Game.Tests.Progression;

public sealed class DailyGiftTests
{
    /// <summary>
    /// Looked up on each use rather than kept, so a test that loads another scene reads the
    /// instance that is current afterwards.
    /// </summary>
    private static DailyGift Gift => DailyGift.Inst!;
    private static VTimer.Tmr Daily => VTimer.Inst!.GetTimer(DailyGift.DAILY_TIMER)!;
    private static int GemsForDaily => Stats.Inst!.stats.gemForDaily;

    [Fact]
    public void The_first_run_ends_with_the_gift_and_a_second_run_within_the_period_without_it()
    {
        using var run = new RunFixture();
        Assert.True(Daily.isStartMaxTimer); // what makes the first gift come at once
        Assert.False(Gift.mainObj!.activeSelf);

        run.EndRun();
        Assert.True(Gift.mainObj.activeSelf);
        Assert.True(Daily.isTimeOff.Value); // still due until the chest is opened
        run.Click(Gift.btnGiftObj!);
        Assert.Equal(0f, Daily.time.Value);
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0f, PlayerPrefs.GetFloat(VTimer.TIMER_KEY_PREFIX + DailyGift.DAILY_TIMER, -1f)); // stored with the payment
        Gift.TakeDailyGift();

        // Leaves for the menu and comes back for a second run, with one frame after each load.
        // Hardly any time passes, so the timer restarted by the chest is far from due.
        SceneManager.LoadScene(GameScenes.Main);
        run.Host.Step();
        SceneManager.LoadScene(GameScenes.Game);
        run.Host.Step();
        run.EndRun();
        Assert.False(Gift.mainObj!.activeSelf);
    }

    [Fact]
    public void Opening_the_chest_pays_once_into_the_wallet_and_the_run_and_the_panel_closes_after_five_real_seconds_of_slow_motion()
    {
        using var run = new RunFixture(gems: 10);
        run.EndRun();
        run.Host.Step();
        // Read before the click, because opening the chest raises the run's own counter by 1 while
        // the wallet gets the whole gift.
        int gemsOfRun = run.Progress.gemOnGame.Value;
        // At this scale 5.1 real seconds are only about 0.26 seconds of game time, so a close
        // timed in game time would leave the panel open at the last check.
        Time.timeScale = 0.05f; // a final death leaves the game in slow motion

        run.Click(Gift.btnGiftObj!);

        Assert.Equal(10 + GemsForDaily, Wallet);
        Assert.Equal(gemsOfRun + 1, run.Progress.gemOnGame.Value);
        Assert.False(Gift.btnGiftObj!.activeSelf);
        Assert.True(Gift.btnTakeGift!.activeSelf);
        Assert.True(Gift.auraTrans!.gameObject.activeSelf);
        // The two steps bracket the close: still open 0.2 seconds before it is due, shut 0.1
        // seconds after.
        run.Host.StepSeconds(DailyGift.AUTO_CLOSE_SECONDS - 0.2f);
        Assert.True(Gift.mainObj!.activeSelf);
        run.Host.StepSeconds(0.3f);
        Assert.False(Gift.mainObj.activeSelf);
        Assert.Equal(10 + GemsForDaily, PlayerPrefs.GetInt(Setting.GEM_KEY, 0));
    }

    [Fact]
    public void Taking_the_gift_early_closes_the_panel_and_the_pending_close_does_nothing_later()
    {
        using var run = new RunFixture();
        run.EndRun();
        run.Host.Step();
        run.Click(Gift.btnGiftObj!);
        run.Host.StepSeconds(1f);

        run.Click(Gift.btnTakeGift!);
        Assert.False(Gift.mainObj!.activeSelf);

        Gift.mainObj.SetActive(true); // shown again before the first close was due
        // One second had already passed since the chest was opened, so this reaches about six,
        // beyond the first close; had it stayed pending, it would hide the panel again.
        run.Host.StepSeconds(DailyGift.AUTO_CLOSE_SECONDS);
        Assert.True(Gift.mainObj.activeSelf);
    }

    [Fact]
    public void Damaged_timer_keys_found_on_a_resume_leave_the_wallet_whole_and_the_gift_sane()
    {
        using var run = new RunFixture(gems: 120);
        run.Host.SetPaused(true);
        // Written while the game is paused, so that the resume is what reads the damaged values.
        // Both are text that yields no usable time.
        PlayerPrefs.SetString(VTimer.LAST_TIMER_KEY, "yesterday-ish");
        PlayerPrefs.SetString(VTimer.TIMER_KEY_PREFIX + DailyGift.DAILY_TIMER, "soon");
        run.Host.SetPaused(false);
        run.Host.Step();
        // The pause opened the settings over the run; once they are in, Escape closes them.
        run.Host.StepSeconds(1f);
        run.Host.HoldKey(KeyCode.Escape);
        run.Host.Step();
        run.Host.ReleaseKey(KeyCode.Escape);
        run.Host.Step();

        // Collection demands exactly these two errors in this order; a third line or a repeated
        // one fails.
        Assert.Collection(run.Host.LogLines.Errors,
            l => Assert.Contains("\"last_timer\"", l.Text),
            l => Assert.Contains("\"timer_daily\"", l.Text));
        Assert.True(float.IsFinite(Daily.time.Value) && Daily.time.Value <= Daily.maxTime + 1f);
        Assert.Equal(120, Wallet);
        Assert.Equal(120, PlayerPrefs.GetInt(Setting.GEM_KEY, 0));

        // The gift must still be due after the damage and pay exactly once on top of the untouched
        // 120.
        run.EndRun();
        run.Click(Gift.btnGiftObj!);
        Assert.Equal(120 + GemsForDaily, Wallet);
    }

    [Fact]
    public void Escape_works_the_gift_before_it_reaches_the_result_screen_below()
    {
        using var run = new RunFixture();
        run.EndRun();
        run.Host.Step();

        TapEscape(run);
        Assert.True(Gift.btnTakeGift!.activeSelf); // opened
        TapEscape(run);
        Assert.False(Gift.mainObj!.activeSelf);
        // The second Escape must stop at the gift; had it also reached the result screen, the menu
        // would be loaded by now.
        Assert.Equal(GameScenes.Game, SceneManager.activeScene.name);

        TapEscape(run);
        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);
    }

    // A frame apart, as a hand can press: a key tapped on two frames in a row reads as held.
    private static void TapEscape(RunFixture run)
    {
        run.Host.Step();
        run.Host.HoldKey(KeyCode.Escape);
        run.Host.ReleaseKey(KeyCode.Escape);
        run.Host.Step();
    }
}
