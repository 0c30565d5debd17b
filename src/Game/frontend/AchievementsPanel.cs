using System.Globalization;
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Localization;
using Ridgerun.Game.Pool;
using Ridgerun.Game.Progression;
using Ridgerun.Game.UI;
using static Ridgerun.Game.Progression.AchievementItemUI;

namespace Ridgerun.Game.Frontend;

/// <summary>The achievements with their rewards, and the badge on the start screen that counts the rewards waiting.</summary>
public sealed class AchievementsPanel : Behaviour
{
    public const string OPEN_ACTION = "open_achievement";
    public const string CLOSE_ACTION = "close_achievement";
    /// <summary>The simple pool of the achievement rows.</summary>
    public const string ROWS_POOL = "achievement_rows";
    /// <summary>The pool of the crystals that fly from a row to the wallet.</summary>
    public const string REWARD_GEM_POOL = "reward_gem";
    private const int RewardCrystals = 6;
    private const float RewardFlightTime = 1f;
    private const float RewardCrystalStep = 0.15f;

    /// <summary>What the builder made: the panel, the crystal of its wallet, and the start screen's badge.</summary>
    public sealed record View(GameObject Root, Transform WalletGem, Text Badge);

    public View view = null!;
    public StartPanel start = null!;
    public MenuWallet wallet = null!;
    public readonly List<AchievementItemUI> achievementUIPanelList = [];

    private static StatsBase Tuning => Stats.Inst!.stats;

    protected override void Start()
    {
        AchievementController.Inst!.LoadAchievement();
        SpawnAchievementPanels();
        SetViewAchievements();
        ViewNotificationAchievementCount();
        VButton.onClick.Subscribe(this, static (a, p) => p.OnAction(a.actionName)).AddTo(this);
        MessageBus.Receive(VShareData.MSG_CHECK_ACHIEVEMENT).Subscribe(this, static (_, p) =>
            Tweens.DelayedCall(0.1f, () =>
            {
                p.SetViewAchievements();
                p.ViewNotificationAchievementCount();
            }, TweenClock.Real).SetLink(p.gameObject)).AddTo(this);
        MessageBus.Receive(VShareData.MSG_COLLECT_REWARD_ACHIEVEMENT).Subscribe(this, static (msg, p) =>
        {
            p.GetAchievementReward((AchievementItemUI)msg.data!);
            p.ViewNotificationAchievementCount();
        }).AddTo(this);
    }

    private void OnAction(string action)
    {
        if (action != OPEN_ACTION && action != CLOSE_ACTION) return;
        bool open = action == OPEN_ACTION;
        view.Root.SetActive(open);
        start.SetShown(!open);
    }

    private void SpawnAchievementPanels()
    {
        achievementUIPanelList.Clear();
        foreach (var achievement in AchievementController.Inst!.achievements.list)
        {
            var row = VSimplePool.Take(ROWS_POOL, isActive: true).GetComponent<AchievementItemUI>()!;
            row.id = achievement.id;
            achievementUIPanelList.Add(row);
        }
    }

    private void SetViewAchievements()
    {
        foreach (var row in achievementUIPanelList) SetViewAchievement(row);
    }

    private static void SetViewAchievement(AchievementItemUI row)
    {
        var a = AchievementController.Inst!.achievements.GetAchievement(row.id)!;
        var s = Tuning.GetAchievementSet(row.id)!;
        var state = a.isGetReward ? TypeActive.get_reward : a.isCompleted ? TypeActive.active : TypeActive.not_have;
        string description = EntryTexts.Description(EntryTexts.ACHIEVEMENT, s.id).Replace("#", s.target.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal);
        row.SetView(s.icon, EntryTexts.Name(EntryTexts.ACHIEVEMENT, s.id), description, s.rewardCount, state);
        // Only a kept count means something between runs; the others measure a single run and start again.
        row.SetProgress(a.current, s.target, state == TypeActive.not_have && a.typeAchievemnt == Achievements.TypeAchievemnt.saveProgress);
    }

    public void ViewNotificationAchievementCount()
    {
        int n = AchievementController.Inst!.achievements.list.Count(static a => a.isCompleted && !a.isGetReward);
        view.Badge.transform.parent!.gameObject.SetActive(n > 0);
        view.Badge.text = n.ToString(CultureInfo.CurrentCulture);
    }

    private void GetAchievementReward(AchievementItemUI row)
    {
        var achievement = AchievementController.Inst!.achievements.GetAchievement(row.id)!;
        // Two presses can land before the row hides its button (a click and Enter, say); the reward is paid once.
        if (achievement.isGetReward || !achievement.isCompleted) return;
        int reward = Tuning.GetAchievementSet(row.id)!.rewardCount;
        var gems = Setting.Inst!.gem;
        int before = gems.Value;
        // The mark and the gems in one commit, at the press: a kill, or leaving the menu, while the crystals fly
        // would otherwise keep the mark and lose the gems.
        using (PlayerPrefs.Batch())
        {
            achievement.isGetReward = true;
            AchievementController.Inst.SaveAchievement();
            Setting.Inst.AddGems(reward);
        }
        FlyCrystals(gems.Value - before, row.gemTrans!.position, view.WalletGem.position);
        SetViewAchievement(row);
        VSound.Play(MenuWallet.CHEST_CLIP_NAME);
    }

    /// <summary>Crystals fly from the row to the wallet, which holds back <paramref name="reward"/>, already paid, until the last lands.</summary>
    private void FlyCrystals(int reward, Vector3 startPos, Vector3 endPos)
    {
        wallet.HoldBack(reward, TimeSpan.FromSeconds(RewardCrystals * RewardCrystalStep + RewardFlightTime));
        for (int i = 0; i < RewardCrystals; i++)
        {
            var crystal = VPool.GetItem(REWARD_GEM_POOL)!.gameObject;
            var t = crystal.transform;
            t.position = startPos;
            t.localScale = Vector3.One;
            t.TweenMoveX(endPos.X, RewardFlightTime).SetDelay(i * RewardCrystalStep);
            // Back to the pool when it lands, ready for the next reward.
            t.TweenMoveY(endPos.Y, RewardFlightTime).SetDelay(i * RewardCrystalStep).SetEase(Ease.InSine).OnComplete(() => crystal.SetActive(false));
        }
    }
}
