/*
 * Checks when an achievement counts as completed, how its reward is paid, and what the popups, the
 * list rows, the badge and the wallet labels show for it. Each test builds a RunFixture for the
 * game in a run or a MenuFixture for the menu, then acts through MessageBus, a click or a direct
 * write to the model. The outcome is read from singletons, live scene objects and PlayerPrefs, so
 * the fixture has to exist before any helper is called. Values that must be in the store when the
 * game starts go in through the fixture's store callback. Expected numbers come from the fixture's
 * tuning rather than from literals, so a change of balance does not break the tests.
 */
using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Localization;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Tests.Frontend;
using Ridgerun.Game.Tests.Run;

namespace Ridgerun.Game.Tests.Progression;

public sealed class AchievementTests
{
    /// <summary>
    /// Id of the achievement whose target is compared with the gems in the wallet.
    /// </summary>
    private const int Wallet = 8;

    private static float Target(int id) => MenuFixture.Tuning.GetAchievementSet(id)!.target;
    private static int Reward(int id) => MenuFixture.Tuning.GetAchievementSet(id)!.rewardCount;
    private static bool Completed(int id) => AchievementController.Inst!.achievements.GetAchievement(id)!.isCompleted;
    /// <summary>
    /// The same message the controller listens for, so a test can force a check at a chosen moment
    /// instead of waiting for the game to send one.
    /// </summary>
    private static void Check(Component sender) => MessageBus.Publish(MsgBase.Create(sender, VShareData.MSG_CHECK_ACHIEVEMENT, 1));

    /// <summary>
    /// Searches all Text objects by name and keeps those in a loaded scene, in the order the search
    /// returns them; the popup order test relies on that order.
    /// </summary>
    private static List<string> PopupNames() =>
        [.. Objects.FindObjectsOfTypeAll<Text>().Where(t => t.name == "achievementText" && Objects.BelongsToLoadedScene(t.gameObject)).Select(t => t.text)];

    [Fact]
    public void A_run_check_past_every_distance_target_completes_them_all_with_one_popup_each_in_id_order_and_never_again()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        // The largest of the five targets is used, so a single check finds every distance
        // achievement due at the same time.
        run.Progress.currentDistance.Value = Enumerable.Range(1, 5).Max(Target);
        Check(run.Progress);

        Assert.All(Enumerable.Range(1, 5), id => Assert.True(Completed(id)));
        // The default of 0 makes a missing key fail, and no frame has been stepped yet, so
        // completion must be stored during the check itself.
        Assert.All(Enumerable.Range(1, 5), id => Assert.Equal(1, PlayerPrefs.GetInt("achievement_completed_" + id, 0)));
        var names = Enumerable.Range(1, 5).Select(id => EntryTexts.Name(EntryTexts.ACHIEVEMENT, id)).ToList();
        // Popups with other names are dropped first. The remaining sequence must then match
        // exactly, so a second popup for one id or a swapped pair fails.
        Assert.Equal(names, PopupNames().Where(names.Contains));

        run.Host.Step();
        var shown = PopupNotification.Inst!.currentPopupObj;
        Check(run.Progress);
        Assert.Same(shown, PopupNotification.Inst.currentPopupObj); // a completed achievement is not checked again
    }

    [Fact]
    public void The_menu_completes_the_wallet_achievement_silently_but_never_the_ones_of_a_run()
    {
        using var menu = new MenuFixture();
        // Changing the wallet is the only trigger here: no check message is published, so the
        // controller has to react to the gem value itself.
        Setting.Inst!.gem.Value = (int)Target(Wallet);
        Assert.True(Completed(Wallet));
        Assert.Empty(PopupNames());
        foreach (int id in new[] { 1, 2, 3, 4, 5, 9, 10 }) Assert.False(Completed(id));
        var row = menu.AchievementsScreen.achievementUIPanelList.Single(r => r.id == Wallet);
        // The model is already completed at this point, but the row still hides its button until
        // the delayed refresh has run.
        Assert.False(row.panelBtn!.gameObject.activeSelf);
        menu.Host.StepSeconds(0.15f); // the list follows a tenth of a second later
        Assert.True(row.panelBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void Only_a_stored_one_reads_as_completed_or_collected()
    {
        using var menu = new MenuFixture(store: () =>
        {
            // Flags are compared with 1 exactly. The stored 2 here and the 3 below are non-zero
            // yet read as not set, while the plain 1 for achievement 2 is accepted.
            PlayerPrefs.SetInt("achievement_completed_1", 2);
            PlayerPrefs.SetInt("achievement_completed_2", 1);
            PlayerPrefs.SetInt("achievement_get_reward_2", 3);
        });
        Assert.False(Completed(1));
        Assert.True(Completed(2));
        Assert.False(AchievementController.Inst!.achievements.GetAchievement(2)!.isGetReward);
    }

    [Fact]
    public void The_badge_counts_the_rewards_waiting_and_hides_when_none_is()
    {
        using var menu = new MenuFixture(store: () =>
        {
            PlayerPrefs.SetInt("achievement_completed_1", 1);
            PlayerPrefs.SetInt("achievement_completed_2", 1);
            PlayerPrefs.SetInt("achievement_get_reward_1", 1);
            PlayerPrefs.SetInt("achievement_completed_3", 1);
        });
        var badge = menu.AchievementsScreen.view.Badge;
        // Counted from the live list, because the fixture may complete others too. Of the stored
        // three, 1 is already collected, which leaves 2 and 3 waiting; the check for at least two
        // keeps the badge comparison from passing on an empty count.
        int waiting = menu.Achievements.achievements.list.Count(a => a.isCompleted && !a.isGetReward);
        Assert.True(waiting >= 2);
        Assert.Equal(waiting.ToString(CultureInfo.CurrentCulture), badge.text);
        Assert.True(badge.transform.parent!.gameObject.activeSelf);

        // Setting the flags directly sends no message, so the badge has to be refreshed by hand on
        // the next line.
        foreach (var a in menu.Achievements.achievements.list) a.isGetReward = true;
        menu.AchievementsScreen.ViewNotificationAchievementCount();
        Assert.False(badge.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void A_collected_reward_is_paid_and_stored_at_once_and_shown_whole_after_the_crystals_have_flown_once_even_for_two_presses_in_a_frame()
    {
        using var menu = new MenuFixture(gems: 7, store: () => PlayerPrefs.SetInt("achievement_completed_1", 1));
        menu.Click(AchievementsPanel.OPEN_ACTION);
        var row = menu.AchievementsScreen.achievementUIPanelList.Single(r => r.id == 1);
        Assert.True(row.panelBtn!.gameObject.activeSelf);

        // Both requests go out with no frame between them. The first must mark the reward as
        // collected before the second is handled, or the wallet would end at 7 plus twice the
        // reward.
        MessageBus.Publish(MsgBase.Create(row, VShareData.MSG_COLLECT_REWARD_ACHIEVEMENT, row));
        MessageBus.Publish(MsgBase.Create(row, VShareData.MSG_COLLECT_REWARD_ACHIEVEMENT, row));
        Assert.Equal(1, PlayerPrefs.GetInt("achievement_get_reward_1", 0));
        Assert.Equal(7 + Reward(1), PlayerPrefs.GetInt(Setting.GEM_KEY, 0));
        Assert.Equal(7 + Reward(1), menu.Gems);
        Assert.False(row.panelBtn.gameObject.activeSelf);
        Assert.False(row.labelPasObj!.activeSelf);

        // The stored wallet is already paid, but the label must still read 7 at 1.85 seconds and
        // the full sum at 1.95, which pins the end of the flight between the two.
        menu.Host.StepSeconds(1.85f);
        Assert.Equal("7", menu.WalletLabels[0].text);
        menu.Host.StepSeconds(0.1f);
        Assert.All(menu.WalletLabels, t => Assert.Equal((7 + Reward(1)).ToString(CultureInfo.CurrentCulture), t.text));
        // Well after the flight, the wallet must be unchanged: arriving crystals only update the
        // display and add nothing.
        menu.Host.StepSeconds(3f);
        Assert.Equal(7 + Reward(1), menu.Gems);
    }

    [Fact]
    public void A_press_on_the_rows_button_asks_for_the_reward_and_the_crystals_come_back_to_their_pool()
    {
        using var menu = new MenuFixture(store: () =>
        {
            PlayerPrefs.SetInt("achievement_completed_1", 1);
            PlayerPrefs.SetInt("achievement_completed_2", 1);
        });
        menu.Click(AchievementsPanel.OPEN_ACTION);
        menu.Host.Step();
        var rows = menu.AchievementsScreen.achievementUIPanelList;
        menu.Host.Click(rows.Single(r => r.id == 1).panelBtn!.gameObject);
        menu.Host.StepSeconds(2f);
        // ToList takes a snapshot of the pool, so that the later comparison sees whether the
        // second flight reused the same crystals or added new ones.
        var crystals = Pool.VPool.poolList.Single(p => p.name == AchievementsPanel.REWARD_GEM_POOL).items.ToList();
        Assert.All(crystals, c => Assert.False(c.gameObject.activeSelf));

        menu.Host.Click(rows.Single(r => r.id == 2).panelBtn!.gameObject);
        menu.Host.StepSeconds(2f);
        Assert.Equal(crystals, Pool.VPool.poolList.Single(p => p.name == AchievementsPanel.REWARD_GEM_POOL).items);
        Assert.Equal(Reward(1) + Reward(2), menu.Gems);
    }

    [Fact]
    public void A_rows_description_carries_the_target_where_the_hash_stands()
    {
        using var menu = new MenuFixture();
        var set = MenuFixture.Tuning.GetAchievementSet(1)!;
        var row = menu.AchievementsScreen.achievementUIPanelList.Single(r => r.id == 1);
        // The number is formatted in the current culture, so the expected text must be built the
        // same way to hold on any machine.
        Assert.Equal(EntryTexts.Description(EntryTexts.ACHIEVEMENT, set.id).Replace("#", set.target.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal), row.descriptonPasAchievement!.text);
        Assert.DoesNotContain("#", row.descriptonPasAchievement.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Several_records_in_one_run_show_one_record_popup()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        var popups = PopupNotification.Inst!;
        MessageBus.Publish(MsgBase.Create(run.Progress, VShareData.MSG_RECORD, 1));
        var first = popups.currentPopupObj;
        // Without this check, two missing popups would count as the same object below.
        Assert.NotNull(first);
        MessageBus.Publish(MsgBase.Create(run.Progress, VShareData.MSG_RECORD, 1));
        Assert.Same(first, popups.currentPopupObj);
    }
}
