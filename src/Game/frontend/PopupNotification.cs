using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Frontend;

/// <summary>
/// Short popups during a run (an achievement, a new record): one slides in with applause, stays, slides out and is
/// destroyed; a new one replaces the one shown at once. Other interface elements fade out meanwhile.
/// </summary>
public sealed class PopupNotification : Behaviour, IPopupShelf
{
    public const string TWEEN_TAG = "popup_notification";
    public const string APPLAUSE_CLIP_NAME = "Applause";

    public CanvasGroup? hideCanvasGroup;
    public RectTransform? path;
    public GameObject? currentPopupObj;
    public float offsetY = 60f;
    public float timeAnimation = 0.3f;
    public float timeShow = 2f;

    private static readonly SceneInstance<PopupNotification> Instance = new();
    public static PopupNotification? Inst => Instance.Find();

    protected override void Awake() => VSound.Prepare(APPLAUSE_CLIP_NAME);

    GameObject IPopupShelf.Spawn(GameObject template) => VUtils.SpawnObj(template, path!);

    public void ShowPopup(GameObject obj)
    {
        if (currentPopupObj.Exists()) DestroyPopup(currentPopupObj!);
        hideCanvasGroup?.TweenFade(0f, timeAnimation);
        currentPopupObj = obj;
        // Above its resting place under the popup area; a world position would put it at a screen corner here.
        obj.transform.localPosition = new Vector3(0f, offsetY, 0f);
        obj.transform.TweenLocalMoveY(0f, timeAnimation).SetTag(TWEEN_TAG);
        Tweens.DelayedCall(timeShow, HidePopup, TweenClock.Real).SetTag(TWEEN_TAG).SetLink(gameObject);
        VSound.Play(APPLAUSE_CLIP_NAME);
    }

    public void HidePopup()
    {
        hideCanvasGroup?.TweenFade(1f, timeAnimation);
        if (!currentPopupObj.Exists()) return;
        currentPopupObj!.transform.TweenLocalMoveY(offsetY, timeAnimation).SetTag(TWEEN_TAG);
        Tweens.DelayedCall(timeAnimation, () =>
        {
            if (currentPopupObj.Exists()) DestroyPopup(currentPopupObj!);
        }, TweenClock.Real).SetTag(TWEEN_TAG).SetLink(gameObject);
    }

    public void DestroyPopup(GameObject obj)
    {
        Tweens.Kill(TWEEN_TAG);
        Objects.Destroy(obj);
    }
}
