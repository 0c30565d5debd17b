/*
 * Loads the stored achievements at Start and then works from messages: each check message runs
 * CheckAchievement, which compares the current figures with the targets in Stats. Measure handles
 * conditions with a number, Reach those that are simply met or not, and both pass over finished
 * achievements through Open. A completion is saved at once and, when popups is set, announced.
 * Without a run only the owned characters and the wallet are checked.
 */
using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using static Ridgerun.Game.Progression.Achievements;
using Ridgerun.Game.Localization;

namespace Ridgerun.Game.Progression;

/// <summary>
/// Keeps the achievements' state, stores it, and checks the conditions on every 5001; in the run it announces
/// each new completion and the run's first new record with a popup.
/// </summary>
public sealed class AchievementController : Behaviour
{
    public const string GET_REWARD_KEY = "achievement_get_reward_";
    public const string COMPLETED_KEY = "achievement_completed_";
    public const string CURRENT_KEY = "achievement_current_";
    private const int LastDistanceId = 5;
    private const int TwoCharactersId = 6;
    private const int WalletId = 8;
    private const int RunGemsId = 9;
    private const int PlayedGamesId = 10;

    public Achievements achievements = new();
    /// <summary>The run this controller measures and announces in; both null in the menu.</summary>
    public IRunFigures? run;
    public IPopupShelf? popups;
    public GameObject? notificationTemplate;
    public GameObject? recordTemplate;
    public bool isLoad;

    private static readonly SceneInstance<AchievementController> Instance = new();
    public static AchievementController? Inst => Instance.Find();

    protected override void Start()
    {
        LoadAchievement();
        Rx();
    }

    public void LoadAchievement()
    {
        // Loading again would overwrite the progress made since with the stored values.
        if (isLoad) return;
        foreach (var item in achievements.list)
        {
            item.isGetReward = PlayerPrefs.GetInt(Key(GET_REWARD_KEY, item.id), 0) == 1;
            item.isCompleted = PlayerPrefs.GetInt(Key(COMPLETED_KEY, item.id), 0) == 1;
            // Only saveProgress achievements get their figure back; the others start from 0,
            // matching what SaveAchievement writes.
            item.current = item.typeAchievemnt == TypeAchievemnt.saveProgress ? StoredRange.ReadFloat(Key(CURRENT_KEY, item.id), 0f, float.MaxValue, 0f) : 0f;
        }
        isLoad = true;
    }

    public void Rx()
    {
        MessageBus.Receive(VShareData.MSG_CHECK_ACHIEVEMENT).Subscribe(this, static (_, c) => c.CheckAchievement()).AddTo(this);
        // Take(1) lets through only the first record message, so later ones in the same run show
        // no popup.
        MessageBus.Receive(VShareData.MSG_RECORD).Take(1).Subscribe(this, static (_, c) => c.ShowRecord()).AddTo(this);
    }

    public void CheckAchievement()
    {
        var stats = Stats.Inst!.stats;
        var progress = run;
        if (progress is not null)
        {
            // Ids 1 to 5 share the one distance, each with its own target, so a single check may
            // complete several.
            for (int id = 1; id <= LastDistanceId; id++) Measure(id, progress.Distance);
        }
        int owned = 0;
        for (int i = 0; i < stats.characters.Count; i++)
        {
            if (Setting.IsCharacterOwned(stats, i)) owned++;
        }
        Reach(TwoCharactersId, owned >= 2);
        // With three characters in the game, owning two completes the achievement above but not
        // this one, which needs all three.
        Reach(StatsBase.AchievementSet.OwnAllCharactersId, owned >= stats.characters.Count);
        Measure(WalletId, Setting.Inst!.gem.Value);
        // The remaining figures come from the run, so the menu stops here.
        if (progress is null) return;
        Measure(RunGemsId, progress.RunGems);
        Measure(PlayedGamesId, progress.PlayedGames);
    }

    /// <summary>
    /// The figure replaces the old one rather than adding to it, and reaching the target exactly is
    /// enough. Each id measured needs an entry in Stats.
    /// </summary>
    private void Measure(int id, float value)
    {
        if (Open(id) is not { } item) return;
        item.current = value;
        if (value >= Stats.Inst!.stats.GetAchievementSet(id)!.target) CompletedAndShowNotificationAchievement(id, item);
    }

    private void Reach(int id, bool isMet)
    {
        if (isMet && Open(id) is { } item) CompletedAndShowNotificationAchievement(id, item);
    }

    /// <summary>
    /// Null for an unknown id as well as a completed one, so a condition that stays true is not
    /// announced again at every check.
    /// </summary>
    private Achievement? Open(int id) => achievements.GetAchievement(id) is { isCompleted: false } item ? item : null;

    public void CompletedAndShowNotificationAchievement(int id, Achievement item)
    {
        // Set before saving, so that the stored state includes this completion.
        item.isCompleted = true;
        SaveAchievement();
        // Without a popup shelf the completion is already stored, and since Open now skips the
        // item, later checks do not announce it either.
        if (popups is null) return;
        var set = Stats.Inst!.stats.GetAchievementSet(id)!;
        var popup = popups.Spawn(notificationTemplate!);
        // A template without this child, or without a Text on it, still shows, with its text
        // unchanged.
        if (VUtils.FindChildObj(popup.transform, "achievementText")?.GetComponent<Text>() is { } text)
            text.text = EntryTexts.Name(EntryTexts.ACHIEVEMENT, set.id);
        if (VUtils.FindChildObj(popup.transform, "icon")?.GetComponent<Image>() is { } icon) icon.sprite = set.icon;
        popups.ShowPopup(popup);
    }

    private void ShowRecord()
    {
        popups?.ShowPopup(popups.Spawn(recordTemplate!));
    }

    /// <summary>
    /// Writes the whole list, not just the item that changed, so the figures Measure has updated in
    /// memory are stored along with it.
    /// </summary>
    public void SaveAchievement()
    {
        foreach (var item in achievements.list)
        {
            PlayerPrefs.SetInt(Key(GET_REWARD_KEY, item.id), item.isGetReward ? 1 : 0);
            PlayerPrefs.SetInt(Key(COMPLETED_KEY, item.id), item.isCompleted ? 1 : 0);
            if (item.typeAchievemnt == TypeAchievemnt.saveProgress) PlayerPrefs.SetFloat(Key(CURRENT_KEY, item.id), item.current);
        }
    }

    /// <summary>
    /// The invariant culture keeps the keys the same whatever the player's regional settings, for
    /// example achievement_completed_6.
    /// </summary>
    private static string Key(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);
}
