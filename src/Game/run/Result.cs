using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Run;

/// <summary>
/// The screen at the end of a run: it counts the game, stores the record and shows record, distance and the run's
/// gems; two videos pay a gem bonus or double the run's gems; its back button leads to the menu, unless the rating
/// panel opens first.
/// </summary>
public sealed class Result : Behaviour
{
    public const string ADD_GEM_REWARD = "add_gem";
    public const string DOUBLE_GEM_REWARD = "2x_gem";
    private const string ChestClip = "Crystal_chest";
    public const string NEW_RECORD_CLIP = "Applause";

    public GameObject? mainObj;
    public IRatingPrompt? rating;
    public Text? recordText;
    public Text? distanceText;
    public Text? gemText;
    public Text? plusGemAdsText;
    public GameObject? btn2XGemObj;
    /// <summary>The "new record" badge, shown when the run beat the record it started with.</summary>
    public GameObject? newRecordObj;
    /// <summary>True from the first opening to the end of the scene.</summary>
    public bool isOpen;

    private static readonly SceneInstance<Result> Instance = new();
    public static Result? Inst => Instance.Find();

    protected override void Start()
    {
        mainObj!.SetActive(false);
        Rx();
    }

    public void Rx()
    {
        MessageBus.Receive(VShareData.MSG_NO_RESPAWN).Subscribe(this, static (_, r) => r.Show()).AddTo(this);
        VAdsReward.eventReward.Where(static r => r.success && r.nameReward == ADD_GEM_REWARD)
            .Subscribe(static _ =>
            {
                Setting.Inst!.AddGems(Stats.Inst!.stats.gemForAds);
                VSound.Play(ChestClip);
            }).AddTo(this);
        VAdsReward.eventReward.Where(static r => r.success && r.nameReward == DOUBLE_GEM_REWARD).Take(1)
            .Subscribe(this, static (_, r) => r.DoubleGems()).AddTo(this);
    }

    public void Show()
    {
        isOpen = true;
        var progress = Progress.Inst!;
        progress.playedGame.Value = Saturating.Add(progress.playedGame.Value, 1);
        progress.SaveRecord();
        VSound.Play("New_screen");
        VSound.Pause("Run", isAll: true);

        mainObj!.SetActive(true);
        btn2XGemObj!.SetActive(progress.gemOnGame.Value > 0);
        plusGemAdsText!.text = "+" + Stats.Inst!.stats.gemForAds.ToString(CultureInfo.CurrentCulture);
        recordText!.text = Texts.Get("record_label") + NumberText.WholeOrNothing(progress.recordDistance.Value);
        distanceText!.text = Texts.Get("distance_label") + NumberText.WholeOrNothing(progress.currentDistance.Value);
        gemText!.text = NumberText.Whole(progress.gemOnGame.Value);
        bool isNewRecord = progress.IsNewRecord;
        newRecordObj!.SetActive(isNewRecord);
        if (isNewRecord) VSound.Play(NEW_RECORD_CLIP);
    }

    /// <summary>Leaves for the menu with the timers stored, unless the rating panel takes over.</summary>
    public void BtnBackMenu()
    {
        VSound.Click();
        VTimer.Inst?.SaveTimers();
        if (rating?.TryShow() == true) return;
        SceneManager.LoadScene(GameMode.MENU_SCENE);
    }

    // Paying g into the wallet raises the run's count by one on its way; the count is then set to exactly 2g.
    private void DoubleGems()
    {
        var progress = Progress.Inst!;
        int gems = progress.gemOnGame.Value;
        Setting.Inst!.AddGems(gems);
        int doubled = Saturating.Add(gems, gems);
        progress.gemOnGame.Value = doubled;
        gemText!.text = NumberText.Whole(doubled);
        MessageBus.Publish(MsgBase.Create(this, VShareData.MSG_CHECK_ACHIEVEMENT, 1));
        btn2XGemObj!.SetActive(false);
        VSound.Play(ChestClip);
    }
}
