using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Progression;

/// <summary>
/// A chest of gems offered when a run ends, at most once per period of the "daily" timer: opened, it pays and
/// closes by itself a few seconds later.
/// </summary>
public sealed class DailyGift : Behaviour
{
    public const string DAILY_TIMER = "daily";
    public const string OPEN_ACTION = "open_daily_gift";
    public const string TAKE_ACTION = "take_daily_gift";
    /// <summary>Real seconds from opening the chest to the panel closing by itself.</summary>
    public const float AUTO_CLOSE_SECONDS = 5f;

    public GameObject? mainObj;
    public RectTransform? headerRect;
    public Image? panelImage;
    public GameObject? btnGiftObj;
    public Transform? auraTrans;
    public GameObject? btnTakeGift;
    public Text? giftText;
    public float timeAnimation = 0.3f;

    private Tween? autoClose;

    private static readonly SceneInstance<DailyGift> Instance = new();
    public static DailyGift? Inst => Instance.Find();

    protected override void Start()
    {
        giftText!.text = "+" + Stats.Inst!.stats.gemForDaily.ToString(CultureInfo.CurrentCulture);
        Rx();
    }

    public void Rx()
    {
        VButton.onClick.Subscribe(this, static (action, gift) =>
        {
            if (action.actionName == OPEN_ACTION) gift.OpenDailyGift();
            else if (action.actionName == TAKE_ACTION) gift.TakeDailyGift();
        }).AddTo(this);
        MessageBus.Receive(VShareData.MSG_NO_RESPAWN).Subscribe(this, static (_, gift) => gift.TryShow()).AddTo(this);
    }

    /// <summary>
    /// Opens the panel when the gift is due. The timer restarts only with the payment, so a gift shown and not
    /// taken (a quit, a crash) is still due at the next start.
    /// </summary>
    public void TryShow()
    {
        if (DueTimer() is not null) mainObj!.SetActive(true);
    }

    private static VTimer.Tmr? DueTimer() => VTimer.Inst?.GetTimer(DAILY_TIMER) is { isTimeOff.Value: true } daily ? daily : null;

    // The gems and the restarted timer in one commit: a kill keeps both or neither. A second open pays nothing.
    private static void Pay()
    {
        if (DueTimer() is not { } daily) return;
        using (PlayerPrefs.Batch())
        {
            Setting.Inst!.AddGems(Stats.Inst!.stats.gemForDaily);
            daily.time.Value = 0f;
            daily.UpdateTimeOff();
            VTimer.Inst!.SaveTimers();
        }
        MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_DAILY_GIFT_TAKEN, Stats.Inst.stats.gemForDaily));
    }

    public void OpenDailyGift()
    {
        headerRect!.TweenAnchorPosY(120f, timeAnimation);
        panelImage!.TweenFade(0f, timeAnimation);
        btnGiftObj!.SetActive(false);
        btnTakeGift!.SetActive(true);
        auraTrans!.gameObject.SetActive(true);
        auraTrans.TweenRotateBy(180f, 1f).SetEase(Ease.Linear).SetLoops(5, LoopType.Incremental);
        VSound.Play("Crystal_chest");
        Pay();
        // Real time: after a final death the game crawls in slow motion.
        autoClose?.Kill();
        autoClose = Tweens.DelayedCall(AUTO_CLOSE_SECONDS, TakeDailyGift, TweenClock.Real).SetLink(this);
    }

    public void TakeDailyGift()
    {
        autoClose?.Kill();
        autoClose = null;
        mainObj!.SetActive(false);
    }
}
