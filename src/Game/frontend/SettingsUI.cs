using System.Collections;
using System.Globalization;
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Content;
using Ridgerun.Game.Progression;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>
/// The settings panel of both scenes: open while its object is active. It shows the wallet, pops its elements in
/// one after the other (all at once under a paused window) and opens the publisher's, the policy's and the game's
/// own store pages. The run's panel holds the game at time scale 0 while open.
/// </summary>
public sealed class SettingsUI : Behaviour
{
    public const string OPEN_ACTION = "open_settings";
    public const string CLOSE_ACTION = "close_settings";
    public const string MORE_ACTION = "more";
    public const string POLICY_ACTION = "policy";
    public const string RATE_US_MARKET_ACTION = "rate_us_market";
    /// <summary>The store's web search for a publisher's apps; a desktop opens no market: links.</summary>
    public const string STORE_SEARCH = "https://play.google.com/store/search?c=apps&q=";
    public const string RESET_ACTION = "reset_progress";
    public const string RESET_CANCEL_ACTION = "reset_cancel";

    public bool isGameScene;
    public Text? gemText;
    /// <summary>The question before the progress is erased; the run's panel has none.</summary>
    public GameObject? resetConfirmation;
    public List<Transform> transForAnimationList = [];
    public float timeAnimation = 0.3f;
    public float timeStep = 0.1f;
    public float timeScaleTemp;

    private readonly List<Tween> popIns = [];
    private Coroutine? popInRoutine;

    protected override void OnEnable()
    {
        timeScaleTemp = Time.timeScale;
        if (isGameScene) Time.timeScale = 0f;
        Setting.Inst!.gem.Subscribe(this, static (gem, s) => s.gemText!.text = gem.ToString(CultureInfo.CurrentCulture)).AddToUntilDisabled(this);
        VButton.onClick.Subscribe(this, static (a, s) => s.OnAction(a.actionName)).AddToUntilDisabled(this);
        // A paused window draws one frame and runs none after it: a panel opened then must show whole at once.
        if (Application.isPaused) ShowWhole();
        else popInRoutine = this.StartCoroutine(CrtShowAnimation());
    }

    protected override void OnDisable()
    {
        resetConfirmation?.SetActive(false);
        StopPopIn();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && isActiveAndEnabled) ShowWhole();
    }

    private void ShowWhole()
    {
        StopPopIn();
        foreach (var element in transForAnimationList) element.localScale = Vector3.One;
    }

    private void StopPopIn()
    {
        this.StopCoroutine(popInRoutine);
        popInRoutine = null;
        foreach (var tween in popIns) tween.Kill();
        popIns.Clear();
    }

    // The count-in and the death's slow motion run on real time and set the scale themselves when they end or
    // move on; under the panel that would start the run again. What they set is what the close gives back.
    protected override void LateUpdate()
    {
        if (!isGameScene || Time.timeScale == 0f) return;
        timeScaleTemp = Time.timeScale;
        Time.timeScale = 0f;
    }

    private void OnAction(string action)
    {
        switch (action)
        {
            case CLOSE_ACTION:
                Time.timeScale = timeScaleTemp;
                gameObject.SetActive(false);
                break;
            case MORE_ACTION:
                Application.OpenURL(PublisherSearch(Setting.Inst!.ab.GetAccounts().value[AccountBase.STORE_NAME] ?? ""));
                break;
            case POLICY_ACTION:
                Application.OpenURL(Setting.Inst!.ab.GetAccounts().value[AccountBase.POLICY_URL] ?? "");
                break;
            case RESET_ACTION:
            case RESET_CANCEL_ACTION:
                resetConfirmation?.SetActive(action == RESET_ACTION);
                break;
            case RATE_US_MARKET_ACTION:
                Application.OpenURL(Setting.Inst!.ab.urlAppMarket);
                break;
        }
    }

    public IEnumerator CrtShowAnimation()
    {
        foreach (var element in transForAnimationList) element.localScale = Vector3.Zero;
        foreach (var element in transForAnimationList)
        {
            popIns.Add(element.TweenScale(Vector3.One, timeAnimation).SetEase(Ease.OutBack).SetClock(TweenClock.Real));
            yield return new WaitForSecondsRealtime(timeStep);
        }
    }

    /// <summary>The store search for every app of the publisher, the name escaped whole (it may hold spaces or "&amp;").</summary>
    internal static string PublisherSearch(string publisher) => STORE_SEARCH + Uri.EscapeDataString("pub:" + publisher);
}
