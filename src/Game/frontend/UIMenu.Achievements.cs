using System.Globalization;
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Pool;
using Ridgerun.Game.Progression;
using static Ridgerun.Game.Progression.AchievementItemUI;
using Ridgerun.Game.Localization;

namespace Ridgerun.Game.Frontend;

public sealed partial class UIMenu
{
    /// <summary>The simple pool of the achievement rows, under <see cref="contentAchievementPath"/>.</summary>
    public const string ROWS_POOL = "achievement_rows";
    /// <summary>The pool of the crystals that fly from a row to the wallet.</summary>
    public const string REWARD_GEM_POOL = "reward_gem";
    private const int RewardCrystals = 6;
    private const float RewardFlightTime = 1f;
    private const float RewardCrystalStep = 0.15f;

    private int gemsInFlight;

    public void SpawnAchievementPanels()
    {
        achievementUIPanelList.Clear();
        foreach (var achievement in AchievementController.Inst!.achievements.list)
        {
            var row = VSimplePool.Take(ROWS_POOL, isActive: true).GetComponent<AchievementItemUI>()!;
            row.id = achievement.id;
            achievementUIPanelList.Add(row);
        }
    }

    public void SetViewAchievements()
    {
        foreach (var row in achievementUIPanelList) SetViewAchievement(row);
    }

    public void SetViewAchievement(AchievementItemUI row)
    {
        var a = AchievementController.Inst!.achievements.GetAchievement(row.id)!;
        var s = Tuning.GetAchievementSet(row.id)!;
        var state = a.isGetReward ? TypeActive.get_reward : a.isCompleted ? TypeActive.active : TypeActive.not_have;
        string description = EntryTexts.Description(EntryTexts.ACHIEVEMENT, s.id).Replace("#", s.target.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal);
        row.SetView(s.icon, EntryTexts.Name(EntryTexts.ACHIEVEMENT, s.id), description, s.rewardCount, state);
    }

    public void ViewNotificationAchievementCount()
    {
        int n = AchievementController.Inst!.achievements.list.Count(static a => a.isCompleted && !a.isGetReward);
        notificationAchievementCountText!.transform.parent!.gameObject.SetActive(n > 0);
        notificationAchievementCountText.text = n.ToString(CultureInfo.CurrentCulture);
    }

    public void GetAchievementReward(AchievementItemUI row)
    {
        var achievement = AchievementController.Inst!.achievements.GetAchievement(row.id)!;
        // Two presses can land before the row hides its button (a click and Enter, say); the reward is paid once.
        if (achievement.isGetReward || !achievement.isCompleted) return;
        int reward = Tuning.GetAchievementSet(row.id)!.rewardCount;
        var wallet = Setting.Inst!.gem;
        int before = wallet.Value;
        // The mark and the gems in one commit, at the press: a kill, or leaving the menu, while the crystals fly
        // would otherwise keep the mark and lose the gems.
        using (PlayerPrefs.Batch())
        {
            achievement.isGetReward = true;
            AchievementController.Inst.SaveAchievement();
            Setting.Inst.AddGems(reward);
        }
        SpawnAndMoveAnimationReward(wallet.Value - before, RewardCrystals, row.gemTrans!.position, gemIconUpPanelTransform!.position, RewardFlightTime, RewardCrystalStep);
        SetViewAchievement(row);
        VSound.Play(CHEST_CLIP_NAME);
    }

    /// <summary>
    /// Crystals fly from the row to the wallet; the shown wallet holds back <paramref name="reward"/>, already paid,
    /// until the last one lands.
    /// </summary>
    public void SpawnAndMoveAnimationReward(int reward, int countItem, Vector3 startPos, Vector3 endPos, float timeAnima, float timeStep)
    {
        gemsInFlight += reward;
        ShowWallet();
        for (int i = 0; i < countItem; i++)
        {
            var crystal = VPool.GetItem(REWARD_GEM_POOL)!.gameObject;
            var t = crystal.transform;
            t.position = startPos;
            t.localScale = Vector3.One;
            t.TweenMoveX(endPos.X, timeAnima).SetDelay(i * timeStep);
            // Back to the pool when it lands, ready for the next reward.
            t.TweenMoveY(endPos.Y, timeAnima).SetDelay(i * timeStep).SetEase(Ease.InSine).OnComplete(() => crystal.SetActive(false));
        }
        Observable.Timer(TimeSpan.FromSeconds(countItem * timeStep + timeAnima))
            .Subscribe((menu: this, reward), static (_, s) =>
            {
                s.menu.gemsInFlight -= s.reward;
                s.menu.ShowWallet();
            }).AddTo(this);
    }

    /// <summary>The wallet in its three places, less the reward gems still on their way to it.</summary>
    private void ShowWallet()
    {
        string text = (Setting.Inst!.gem.Value - gemsInFlight).ToString(CultureInfo.CurrentCulture);
        gemAchievementText!.text = text;
        gemStartText!.text = text;
        gemShopText!.text = text;
    }
}
