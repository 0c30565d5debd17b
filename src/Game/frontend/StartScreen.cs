using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>
/// The menu scene's first component: it readies the wallet and keeps it stored, shows the first start's loading
/// screen once per process, and turns "play" into the choice screen or the loading of the run.
/// </summary>
public sealed class StartScreen : Behaviour
{
    public const string PLAY_ACTION = "play";
    public const string BACK_CHOOSE_ACTION = "back_choose";
    /// <summary>The start screen's coin video.</summary>
    public const string SHOW_ADS_ACTION = "show_ads";
    /// <summary>The settings' confirmed "reset progress".</summary>
    public const string DELETE_PREFS_ACTION = "delete_prefs";
    public const string START_CLIP_NAME = "Start";
    public const string GAME_SCENE = "Game";
    private const float FadeTime = 0.3f;
    private const float TestLoadingTime = 0.5f;
    private const float RunLoadingTime = 2f;

    private static readonly WorldSlot<Launch> LaunchSlot = new();

    private sealed class Launch
    {
        public bool isLaunch;
    }

    /// <summary>The first entry into the menu has started its loading screen; for the whole world.</summary>
    public static bool isLaunch { get => LaunchSlot.Value.isLaunch; set => LaunchSlot.Value.isLaunch = value; }

    public bool isNotChoose;
    public float startLoadingTime = 6f;
    public List<CanvasGroup> screenCanvasGroup = [];

    protected override void Awake()
    {
        Setting.Inst!.Init();
        Rx();
        Time.timeScale = 1f;
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
    }

    public void Rx()
    {
        VButton.onClick.Subscribe(this, static (a, s) => s.OnAction(a.actionName)).AddTo(this);
        Setting.Inst!.gem.Subscribe(this, static (_, s) => MessageBus.Publish(MsgBase.Create(s, VShareData.MSG_CHECK_ACHIEVEMENT, 1))).AddTo(this);
    }

    protected override void Start()
    {
        if (!isLaunch)
        {
            LoadScreen.Inst!.Load(null, Stats.Inst!.stats.isTestMode ? TestLoadingTime : startLoadingTime);
            isLaunch = true;
        }
        _ = CheckDependencies();
    }

    private static async Task CheckDependencies()
    {
        var status = await AppServices.CheckDependenciesAsync();
        if (status != DependencyStatus.Available) Log.Error("Could not resolve all app-services dependencies: " + status);
    }

    private void OnAction(string action)
    {
        if (action == PLAY_ACTION)
        {
            if (isNotChoose)
            {
                VSound.Play(START_CLIP_NAME);
                LoadScreen.Inst!.Load(GAME_SCENE, RunLoadingTime);
            }
            else
            {
                ChangeScreen(screenCanvasGroup[1], screenCanvasGroup[0], 1);
            }
        }
        else if (action == BACK_CHOOSE_ACTION)
        {
            ChangeScreen(screenCanvasGroup[0], screenCanvasGroup[1], 1);
        }
        else if (action == SHOW_ADS_ACTION)
        {
            BtnShowAds();
        }
        else if (action == DELETE_PREFS_ACTION)
        {
            DeletePrefs();
        }
    }

    /// <summary>Offers coins for a video; a watched one pays once, and opening the offer again drops a payment still pending.</summary>
    public void BtnShowAds()
    {
        VSound.Click();
        VAdsPopup.Init(VAdsPopup.KIND_COINS_FOR_VIDEO, Setting.Inst!.db.coinForAds, 0, 0);
        VAdsPopup.eventOk.Take(1).Subscribe(static _ => Setting.Inst!.coin.Value += Setting.Inst.db.coinForAds).AddTo(VAdsPopup.disPopup);
    }

    /// <summary>
    /// Erases the whole store, the policy's acceptance with it, and starts again from the first scene as on a fresh
    /// install; what the scenes hold in memory is read again from the empty store as they open.
    /// </summary>
    public static void DeletePrefs()
    {
        PlayerPrefs.DeleteAll();
        SceneManager.LoadScene(0);
    }

    public void ChangeScreen(CanvasGroup show, CanvasGroup hide, int mode)
    {
        hide.interactable = false;
        show.interactable = false;
        show.alpha = 1f;
        if (mode == 1)
        {
            show.alpha = 0f;
            show.gameObject.SetActive(true);
            show.TweenFade(1f, FadeTime);
            hide.TweenFade(0f, FadeTime);
            Foundation.Rx.Timer(FadeTime).Subscribe((show, hide), static (_, g) =>
            {
                g.hide.gameObject.SetActive(false);
                g.show.interactable = true;
                g.hide.interactable = true;
            }).AddTo(this);
        }
        else if (mode == 0)
        {
            hide.gameObject.SetActive(false);
            show.gameObject.SetActive(true);
            show.interactable = true;
            hide.interactable = true;
        }
    }
}
