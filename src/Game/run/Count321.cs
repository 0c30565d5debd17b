/*
 * Show stops game time, puts up the fade image, prepares a label for each text and starts the
 * coroutine that plays them in order. Since time scale is 0 meanwhile, the tweens and the pause
 * run on real time. With three texts and the default timings the count takes 3 × (0.2 + 0.4) s
 * plus 0.5 s for the fade, 2.3 s in all, and only then does time scale return to 1.
 */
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
    private const float PutAwaySlack = 0.1f;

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

    // Each number keeps its label and tweens from the first count-in on, so a count-in after a continue allocates nothing.
    private sealed class Number(string text, GameObject copy, Text label, Tween show, Tween popOut, Tween fadeOut, Tween putAway)
    {
        public readonly string text = text;
        public readonly GameObject copy = copy;
        public readonly Text label = label;
        /// <summary>
        /// Read as the label is made, before any fade has run, so it keeps the full colour to go
        /// back to.
        /// </summary>
        public readonly Color shown = label.color;
        public readonly Tween show = show, popOut = popOut, fadeOut = fadeOut, putAway = putAway;
    }

    private readonly List<Number> numbers = [];
    private Tween? fadeAway;
    private WaitForSecondsRealtime? pause;

    public void Show()
    {
        Time.timeScale = 0f;
        // The last count-in left the image faded to nothing, so its colour is put back first.
        fadeImage!.color = fadeColor;
        fadeImage.gameObject.SetActive(true);
        // The labels are made before the first number shows, in the frame that asks for the count-in.
        for (int i = 0; i < texts.Count; i++) NumberAt(i);
        fadeAway ??= Stopped(fadeImage.TweenFade(0f, timeHideAnimation));
        this.StartCoroutine(CrtAnimation());
    }

    public IEnumerator CrtAnimation()
    {
        if (pause is null || pause.seconds != timePauseShow) pause = new WaitForSecondsRealtime(timePauseShow);
        for (int i = 0; i < texts.Count; i++)
        {
            var number = NumberAt(i);
            // The last number is put away 0.6 s after its pause, but play resumes after 0.5 s. A
            // count-in begun in that gap would have its label hidden by the old call.
            number.putAway.Kill();
            number.label.color = number.shown;
            number.copy.transform.localScale = Vector3.Zero;
            number.copy.SetActive(true);
            yield return number.show.Restart();
            yield return pause;
            // These three are not waited for, so the next number grows in while this one swells
            // and fades.
            number.popOut.Restart();
            number.fadeOut.Restart();
            number.putAway.Restart();
        }
        yield return fadeAway!.Restart();
        fadeImage!.gameObject.SetActive(false);
        Time.timeScale = 1f;
    }

    private Number NumberAt(int index)
    {
        // Only the text is compared, so changed animation times do not reach a label already made.
        // New entries go at the end, so indices must first be asked for in order from 0.
        if (index < numbers.Count && numbers[index].text == texts[index].text) return numbers[index];
        var number = MakeNumber(texts[index].text);
        if (index < numbers.Count)
        {
            Objects.Destroy(numbers[index].copy);
            numbers[index] = number;
        }
        else numbers.Add(number);
        return number;
    }

    // Apart from NumberAt, so that the closure below is made only with a new number.
    private Number MakeNumber(string text)
    {
        var template = textTemplate!.transform;
        var copy = VUtils.SpawnObj(textTemplate, template.parent!, template.localPosition, Vector3.One, true);
        copy.SetActive(false);
        var label = copy.GetComponent<Text>()!;
        label.text = text;
        var scale = copy.transform;
        return new Number(text, copy, label,
            Stopped(scale.TweenScale(1f, timeShowAnimation)),
            Stopped(scale.TweenScale(PopOutScale, timeHideAnimation)),
            Stopped(label.TweenFade(0f, timeHideAnimation)),
            Stopped(Tweens.DelayedCall(timeHideAnimation + PutAwaySlack, () => copy.SetActive(false), TweenClock.Real)));
    }

    private static Tween Stopped(Tween tween)
    {
        // The clock is set before the stop, so that later restarts still run while game time
        // stands still.
        tween.SetClock(TweenClock.Real).Kill();
        return tween;
    }
}
