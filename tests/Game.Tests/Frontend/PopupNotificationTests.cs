/*
 * Times the in-run popup: it slides in, waits, slides out and is destroyed, while a canvas group
 * fades out and back. Each test starts from QuietRun, hands a bare UI object to ShowPopup and
 * steps the host to moments around the expected changes. They cover one popup alone, one replacing
 * another, and one in slow motion.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Tests.Run;

namespace Ridgerun.Game.Tests.Frontend;

public sealed class PopupNotificationTests
{
    private static GameObject NewPopup(PopupNotification popups) => GameObject.CreateUI("popup", popups.path);

    /// <summary>A run in which no achievement is left to complete, so only the test's popups show.</summary>
    private static RunFixture QuietRun()
    {
        var run = new RunFixture();
        run.Host.Step(); // the controller loads its state when it starts
        // A new popup replaces the one on show, so an achievement completed in mid-test would
        // destroy the popup being timed.
        foreach (var a in Game.Progression.AchievementController.Inst!.achievements.list) a.isCompleted = true;
        run.FinishCountIn();
        run.KeepGroundsClear();
        run.ClearPikes();
        return run;
    }

    [Fact]
    public void A_popup_arrives_in_three_tenths_starts_leaving_at_two_seconds_and_is_gone_with_the_group_back_at_two_point_three()
    {
        using var run = QuietRun();
        var popups = PopupNotification.Inst!;
        var popup = NewPopup(popups);
        popups.ShowPopup(popup);
        // ShowPopup puts the popup at its starting offset at once, before a frame has passed.
        Assert.Equal(popups.offsetY, popup.transform.localPosition.Y);

        run.Host.StepSeconds(0.32f);
        Assert.Equal(0f, popup.transform.localPosition.Y, 2);
        Assert.Equal(0f, popups.hideCanvasGroup!.alpha, 2);
        // 0.32 + 1.75 = 2.07 seconds, just after the popup starts to leave; the next step reaches
        // 2.37, past the end at 2.3.
        run.Host.StepSeconds(1.75f);
        Assert.True(popup.transform.localPosition.Y > 0f);
        run.Host.StepSeconds(0.3f);
        Assert.False(popup.Exists());
        Assert.Equal(1f, popups.hideCanvasGroup.alpha, 2);
    }

    [Fact]
    public void A_second_popup_replaces_the_first_at_once_and_keeps_its_own_two_seconds()
    {
        using var run = QuietRun();
        var popups = PopupNotification.Inst!;
        var first = NewPopup(popups);
        popups.ShowPopup(first);
        run.Host.StepSeconds(1f);
        var second = NewPopup(popups);
        popups.ShowPopup(second);
        run.Host.Step();
        Assert.False(first.Exists());

        run.Host.StepSeconds(1.9f);
        Assert.Equal(0f, second.transform.localPosition.Y, 2); // not yet leaving, a second after the first would have
        // About 2.4 seconds after the second popup was shown, so its own slide out is over.
        run.Host.StepSeconds(0.5f);
        Assert.False(second.Exists());
    }

    [Fact]
    public void In_slow_motion_the_slide_lags_but_the_hide_still_comes_two_real_seconds_after_the_show()
    {
        using var run = QuietRun();
        var popups = PopupNotification.Inst!;
        Time.timeScale = 0.05f;
        var popup = NewPopup(popups);
        popups.ShowPopup(popup);
        // One real second is only 0.05 seconds of game time here, a sixth of the 0.3-second slide,
        // so the popup is still in the upper half of its way.
        run.Host.StepSeconds(1f);
        Assert.True(popup.transform.localPosition.Y > popups.offsetY * 0.5f);
        run.Host.StepSeconds(1.05f);
        // At 2.05 real seconds the hide is due. Normal speed is restored so that the slide out can
        // finish within the next 0.35 seconds.
        Time.timeScale = 1f;
        run.Host.StepSeconds(0.35f);
        Assert.False(popup.Exists());
    }
}
