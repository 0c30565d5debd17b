/*
 * Checks how VTimer moves its timers on: by scaled frame time while the game runs, and by the wall
 * clock after a restart or a pause. Each test builds a TimerWorld with its own timers, usually
 * sets a value, then closes and reopens the game with Restart, which keeps the store and moves the
 * clock. Some tests edit the store while the game is closed, to plant old or broken values.
 * Opening the world also steps one frame, so expected ranges reach a few frames above the exact
 * sum.
 */
using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Tests.Progression;

public sealed class VTimerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The timer counts up from 0, or starts at max when isStartMax is set, and it is off once its
    /// time has reached max.
    /// </summary>
    private static VTimer.Tmr Gift(bool isStartMax = false, float max = 100f) =>
        new() { nameTimer = "gift", maxTime = max, isStartMaxTimer = isStartMax };

    [Fact]
    public void A_timer_that_starts_at_its_maximum_is_off_on_the_first_launch_and_then_counts_from_a_restart()
    {
        using var world = new TimerWorld(() => [Gift(isStartMax: true)]);
        Assert.Equal(100f, world["gift"].time.Value);
        Assert.True(world["gift"].isTimeOff.Value);

        world.Timers.SetTimer("gift", 0f);
        world.Host.StepSeconds(1f);
        Assert.False(world["gift"].isTimeOff.Value);
        Assert.InRange(world["gift"].time.Value, 1f - Frame, 1f + Frame);
    }

    [Theory]
    [InlineData(50, 80f, false)]
    [InlineData(80, 110f, true)]       // time away is not capped at the maximum
    [InlineData(-3600, 30f, false)]    // the clock went back: nothing is added
    [InlineData(0, 30f, false)]
    public void Reopening_adds_the_wall_clock_time_since_the_last_save(int awaySeconds, float expected, bool off)
    {
        using var world = new TimerWorld(() => [Gift()]);
        // There is no save call: setting the timer and quitting inside Restart must be enough to
        // store both the value and the moment. With 30 stored and 50 seconds away, the timer
        // reopens at 80.
        world.Timers.SetTimer("gift", 30f);

        world.Restart(TimeSpan.FromSeconds(awaySeconds));

        Assert.InRange(world["gift"].time.Value, expected - 0.01f, expected + 2 * Frame); // plus the frame after opening
        Assert.Equal(off, world["gift"].isTimeOff.Value);
    }

    [Theory]
    [InlineData("ru-RU", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("fr-FR", "")]
    public void A_save_under_one_locale_reads_back_under_another(string savedUnder, string openedUnder)
    {
        using var world = new TimerWorld(() => [Gift()], CultureInfo.GetCultureInfo(savedUnder));
        world.Timers.SetTimer("gift", 30f);

        world.Restart(TimeSpan.FromSeconds(50), CultureInfo.GetCultureInfo(openedUnder));
        string written = world.Store.GetString(VTimer.LAST_TIMER_KEY, "");
        // NumberStyles.Float accepts no group separators, so a decimal comma left by the saving
        // locale fails here. The written text is passed along to show in the failure message.
        Assert.True(double.TryParse(written, NumberStyles.Float, CultureInfo.InvariantCulture, out _), written);

        Assert.InRange(world["gift"].time.Value, 80f - 0.01f, 80f + 3 * Frame);
        Assert.Empty(world.Host.LogLines.Errors);
    }

    [Theory]
    [InlineData("ru-RU")]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("")]
    public void A_moment_stored_in_a_device_number_format_still_reads(string writtenUnder)
    {
        using var world = new TimerWorld(() => [Gift(max: 86400f)]);

        // The edit runs after the quit, so it overwrites whatever quitting saved, and before the
        // clock moves on, so the planted moment is 50 seconds old at the next opening.
        world.Restart(TimeSpan.FromSeconds(50), store =>
        {
            // What an older build left: the plain decimal text in the device's own format.
            double saved = VTimer.TimeInMillisecondsDouble() + 0.375;
            // The added fraction puts a decimal separator into the text: a comma under ru-RU and
            // de-DE, a point under en-US. The game then opens under en-US, so the comma forms do
            // not match the current culture.
            store.SetString(VTimer.LAST_TIMER_KEY, saved.ToString(CultureInfo.GetCultureInfo(writtenUnder)));
            store.SetFloat(VTimer.TIMER_KEY_PREFIX + "gift", 30f);
        }, CultureInfo.GetCultureInfo("en-US"));

        Assert.InRange(world["gift"].time.Value, 80f - 0.01f, 80f + 2 * Frame);
        Assert.Empty(world.Host.LogLines.Errors);
    }

    [Theory]
    [InlineData("not a moment")]
    [InlineData("")]
    [InlineData("1e308")]
    [InlineData("-1e300")]
    [InlineData("NaN")]
    [InlineData("12,5,7")]
    public void An_unreadable_last_moment_adds_no_time_away_and_says_so_once(string stored)
    {
        using var world = new TimerWorld(() => [Gift(max: 86400f)]);

        // Counting the hour would give 3630, so staying near 30 shows that none of it was added.
        // The maximum of 86400 is far above both and keeps the timer on either way.
        world.Restart(TimeSpan.FromHours(1), store =>
        {
            // Parsing as a number is not enough: 1e308, -1e300 and NaN are all valid doubles, yet
            // no usable time away can be worked out from them.
            store.SetString(VTimer.LAST_TIMER_KEY, stored);
            store.SetFloat(VTimer.TIMER_KEY_PREFIX + "gift", 30f);
        });

        Assert.InRange(world["gift"].time.Value, 30f, 30f + 2 * Frame);
        Assert.False(world["gift"].isTimeOff.Value);
        Assert.Single(world.Host.LogLines.Errors);
    }

    [Fact]
    public void A_timer_key_holding_text_reads_as_the_configured_start_with_one_error_line()
    {
        using var world = new TimerWorld(() => [Gift(max: 86400f)]);

        // Only the value is spoiled, not the stored moment, so the timer falls back to its start
        // of 0 and still gets its time away: 0 + 50 = 50.
        world.Restart(TimeSpan.FromSeconds(50), static store => store.SetString(VTimer.TIMER_KEY_PREFIX + "gift", "thirty"));

        Assert.InRange(world["gift"].time.Value, 50f, 50f + 3 * Frame);
        Assert.Contains("\"timer_gift\"", Assert.Single(world.Host.LogLines.Errors).Text);
        // Quitting once more saves the recovered value over the text before the store is read.
        world.Restart(TimeSpan.Zero);
        Assert.True(world.Store.GetFloat(VTimer.TIMER_KEY_PREFIX + "gift", -1f) >= 50f); // stored as a number again
    }

    [Fact]
    public void A_clock_a_century_off_runs_the_timers_out_going_forward_and_adds_nothing_coming_back()
    {
        // The timer named total has no maximum, so it carries the whole century: 36525 days are
        // 3,155,760,000 seconds, which must remain a finite float.
        using var world = new TimerWorld(() => [Gift(max: 86400f), new VTimer.Tmr { nameTimer = "total" }]);
        world.Timers.SetTimer("gift", 30f);

        world.Restart(TimeSpan.FromDays(36525));
        Assert.True(world["gift"].isTimeOff.Value);
        Assert.True(float.IsFinite(world["total"].time.Value));

        // The quit that follows saves a moment a century later than the next opening. The time
        // away is then negative and is dropped, which leaves the 10 as it was.
        world.Timers.SetTimer("gift", 10f);
        world.Restart(-TimeSpan.FromDays(36525));
        Assert.InRange(world["gift"].time.Value, 10f, 10f + 3 * Frame);
        Assert.Empty(world.Host.LogLines.Errors);
    }

    [Theory]
    [InlineData(true, false, 0f, 0f)]    // the in-game timer first: neither gets time away
    [InlineData(false, true, 60f, 0f)]   // the in-game timer second: only the first gets it
    public void A_timer_kept_to_game_time_stops_time_away_for_itself_and_every_later_timer(bool firstOnlyInGame, bool secondOnlyInGame, float firstAway, float secondAway)
    {
        // With isCanGo false, frames add nothing to either timer, so the values read below are
        // time away alone.
        using var world = new TimerWorld(() =>
        [
            new VTimer.Tmr { nameTimer = "a", isOnlyInGame = firstOnlyInGame, isCanGo = false },
            new VTimer.Tmr { nameTimer = "b", isOnlyInGame = secondOnlyInGame, isCanGo = false },
        ]);

        world.Restart(TimeSpan.FromSeconds(60));

        // Order in the list matters: in the first row b is not kept to game time itself, yet it
        // gets nothing because a comes before it.
        Assert.Equal(firstAway, world["a"].time.Value, 0.01f);
        Assert.Equal(secondAway, world["b"].time.Value, 0.01f);
    }

    [Fact]
    public void Frames_count_scaled_game_time_while_time_away_in_the_background_still_counts()
    {
        using var world = new TimerWorld(() => [new VTimer.Tmr { nameTimer = "forever" }, new VTimer.Tmr { nameTimer = "held", isCanGo = false }]);
        // At scale 0, two seconds of frames must leave the value exactly as it was, so the 40
        // seconds gained below can come only from the pause.
        Time.timeScale = 0f;
        float start = world["forever"].time.Value;
        world.Host.StepSeconds(2f);
        Assert.Equal(start, world["forever"].time.Value);

        world.Host.SetPaused(true);
        world.Now += TimeSpan.FromSeconds(40);
        world.Host.SetPaused(false);
        Assert.Equal(start + 40f, world["forever"].time.Value, 0.01f);
        Assert.Equal(40f, world["held"].time.Value, 0.01f); // cannot go, but takes time away

        Time.timeScale = 0.5f;
        world.Host.StepSeconds(2f);
        // Two seconds at half scale add 1 to the 40 from the pause, giving 41. The timer that
        // cannot go ignores these frames and stays at 40.
        Assert.Equal(start + 41f, world["forever"].time.Value, 0.05f);
        Assert.Equal(40f, world["held"].time.Value, 0.01f);
        Assert.False(world["forever"].isTimeOff.Value); // no maximum: never off
    }

    [Fact]
    public void Unknown_names_change_nothing()
    {
        using var world = new TimerWorld(() => [Gift()]);
        // Names are matched by case, so Gift does not find gift.
        Assert.Null(world.Timers.GetTimer("Gift"));
        Assert.Null(world.Timers.SetTimer("nope", 5f));
        Assert.Null(world.Timers.SetMaxTimer("nope", 5f));
        // Lowering the maximum below the current value turns the timer off within the call, with
        // no frame in between.
        Assert.True(world.Timers.SetMaxTimer("gift", world["gift"].time.Value / 2f)!.isTimeOff.Value);
    }
}
