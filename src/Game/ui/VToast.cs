using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.UI;

/// <summary>
/// The scene's one toast: a short message that fades in, stays a while and fades out. All of it runs on real
/// time, so a toast comes and goes the same in slow motion or while the game stands still.
/// </summary>
public sealed class VToast : Behaviour
{
    public CanvasGroup? canvasGroup;
    public Text? uiText;
    public float showTime = 1f;
    public float animaTime = 0.2f;
    public CompositeDisposable? disTimer;

    private Tween? fade;

    /// <summary>Shows the message in the toast of the loaded scenes; without one, says so in the log.</summary>
    public static void Show(string message)
    {
        if (Objects.FindObjectOfType<VToast>(includeInactive: true) is { } toast)
        {
            toast.ShowToast(message);
            return;
        }
        Log.Error("Не могу найти toast");
    }

    public void ShowToast(string msg)
    {
        gameObject.SetActive(true);
        canvasGroup ??= GetComponent<CanvasGroup>();
        disTimer ??= new CompositeDisposable().AddTo(this);
        uiText ??= GetComponentInChildren<Text>(true);
        canvasGroup!.alpha = 0f;
        disTimer.Clear();
        uiText!.text = msg;
        FadeTo(1f);
        Observable.Timer(TimeSpan.FromSeconds(showTime), Clocks.Real)
            .Subscribe(this, static (_, t) => t.FadeTo(0f))
            .AddTo(disTimer);
    }

    protected override void OnDisable() => disTimer?.Clear();

    protected override void Start()
    {
        if (disTimer is null) gameObject.SetActive(false);
    }

    private void FadeTo(float alpha)
    {
        fade?.Kill();
        fade = canvasGroup!.TweenFade(alpha, animaTime).SetClock(TweenClock.Real).SetLink(gameObject);
    }
}
