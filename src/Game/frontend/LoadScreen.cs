using System.Collections;
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>
/// The loading overlay: a bar that fills over a set time, either only covering the current scene (the first
/// start's splash) or while a scene loads behind it, which takes over once both the load and the bar are done.
/// </summary>
public sealed class LoadScreen : Behaviour
{

    public Image? loadProgressImage;
    public Image? loadProgressSliderImage;
    public string? sceneLoadName;
    public float timeLoading;
    public bool isCanLoad;
    public Action? endLoadingAction;

    /// <summary>The overlay of a loaded scene; templates are skipped.</summary>
    private static readonly SceneInstance<LoadScreen> Instance = new();
    public static LoadScreen? Inst => Instance.Find();

    public void Load(string? scene, float timeLoad)
    {
        sceneLoadName = scene;
        timeLoading = timeLoad;
        gameObject.SetActive(true);
        Show();
    }

    public void Show()
    {
        var marker = loadProgressSliderImage!.rectTransform;
        var bar = loadProgressImage!.rectTransform;
        marker.anchoredPosition = Vector2.Zero;
        marker.TweenAnchorPosX(bar.rect.width - marker.rect.width, timeLoading).SetEase(Ease.Linear);
        loadProgressImage.fillAmount = 0f;
        Tweens.To(() => loadProgressImage.fillAmount, v => loadProgressImage.fillAmount = v, 1f, timeLoading)
            .SetEase(Ease.Linear).SetLink(loadProgressImage).OnComplete(() => isCanLoad = true);
        isCanLoad = false;
        if (string.IsNullOrEmpty(sceneLoadName))
        {
            endLoadingAction = () =>
            {
                StartScreen.isLaunch = true;
                gameObject.SetActive(false);
            };
            Tweens.DelayedCall(timeLoading, endLoadingAction, TweenClock.Real).SetLink(gameObject);
        }
        else
        {
            this.StartCoroutine(AsyncLoadScene());
        }
    }

    public IEnumerator AsyncLoadScene()
    {
        yield return null;
        var load = SceneManager.LoadSceneAsync(sceneLoadName!);
        load.allowSceneActivation = false;
        while (!load.isDone)
        {
            if (load.progress >= 0.9f) load.allowSceneActivation = isCanLoad;
            yield return null;
        }
    }
}
