using System.Collections;
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Run;

/// <summary>Freezes the game and counts in (3, 2, 1) before play starts and after a continue.</summary>
public sealed class Count321 : Behaviour
{
    private const float PopOutScale = 3f;
    private const float DestroySlack = 0.1f;

    public GameObject? textTemplate;
    public Image? fadeImage;
    public List<TextShow> texts = [];
    public float timePauseShow = 0.4f;
    public float timeShowAnimation = 0.2f;
    public float timeHideAnimation = 0.5f;
    public Color fadeColor = new(0f, 0f, 0f, 0.6f);

    [Serializable]
    public sealed class TextShow
    {
        public string text = "";
    }

    private static readonly SceneInstance<Count321> Instance = new();
    public static Count321? Inst => Instance.Find();

    public void Show()
    {
        Time.timeScale = 0f;
        fadeImage!.color = fadeColor;
        fadeImage.gameObject.SetActive(true);
        this.StartCoroutine(CrtAnimation());
    }

    public IEnumerator CrtAnimation()
    {
        var fade = fadeImage!;
        var template = textTemplate!.transform;
        foreach (var entry in texts)
        {
            var copy = VUtils.SpawnObj(textTemplate, template.parent!, template.localPosition, Vector3.One, true);
            var label = copy.GetComponent<Text>()!;
            label.text = entry.text;
            copy.transform.localScale = Vector3.Zero;
            copy.SetActive(true);
            yield return copy.transform.TweenScale(1f, timeShowAnimation).SetClock(TweenClock.Real);
            yield return new WaitForSecondsRealtime(timePauseShow);
            copy.transform.TweenScale(PopOutScale, timeHideAnimation).SetClock(TweenClock.Real);
            label.TweenFade(0f, timeHideAnimation).SetClock(TweenClock.Real);
            Tweens.DelayedCall(timeHideAnimation + DestroySlack, () => Objects.Destroy(copy), TweenClock.Real);
        }
        yield return fade.TweenFade(0f, timeHideAnimation).SetClock(TweenClock.Real);
        fade.gameObject.SetActive(false);
        Time.timeScale = 1f;
    }
}
