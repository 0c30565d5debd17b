/*
 * Writes an observable number or string into the Text on the same object while it is enabled. A
 * number arrives as a pair of previous and current value in Show, which writes it at once or, for
 * whole numbers with a positive timeChange, hands it to AnimationValue. That starts an interval
 * whose Tick moves shown towards target. The value subscription lives in dis and the running count
 * in disAnima; OnEnable makes both anew and OnDisable disposes them.
 */
using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.UI;

/// <summary>
/// Shows a number held in an observable value, optionally counting up or down to each new value, or mirrors
/// a string value instead.
/// </summary>
public sealed class VTextValue : Behaviour
{
    public enum FormatValue
    {
        /// <summary>A whole number; may be counted.</summary>
        i = 0,
        /// <summary>Fixed point, two decimals.</summary>
        f = 1,
        /// <summary>The plain float text.</summary>
        s = 2,
    }

    public string nameText = "";
    public ObservableValue<float> value = new(0f);
    public ObservableValue<string> valueString = new("");
    public bool isOtherType;
    public float timeChange;
    public FormatValue format = FormatValue.i;
    public float timeTick = 0.05f;
    public Text? text;
    public CompositeDisposable? dis;
    public CompositeDisposable? disAnima;

    private float shown;
    private float target;
    private float step;

    public static VTextValue? FindText(string nameText)
    {
        foreach (var candidate in Objects.FindObjectsOfTypeAll<VTextValue>())
        {
            if (candidate.nameText == nameText) return candidate;
        }
        return null;
    }

    protected override void OnEnable()
    {
        dis = new CompositeDisposable();
        disAnima = new CompositeDisposable();
        text = GetComponent<Text>();
        if (isOtherType)
        {
            valueString.Subscribe(this, static (s, c) => c.text!.text = s).AddTo(dis);
            value.ForceNotify();
            return;
        }
        // Pairwise stays silent until it has received two values; the forced notification below
        // counts as one of them.
        value.Pairwise().Subscribe(this, static (pair, c) => c.Show(pair.Previous, pair.Current)).AddTo(dis);
        value.ForceNotify();
    }

    protected override void OnDisable()
    {
        dis?.Dispose();
        disAnima?.Dispose();
    }

    public void AnimationValue(float old, float cur)
    {
        // Clear stops a count still running but leaves the container usable; after Dispose it
        // would drop the new interval at once.
        disAnima!.Clear();
        // The change divided by the number of ticks: from 0 to 100 with timeChange 1 and timeTick
        // 0.05 there are 20 ticks of 5. The sign gives the direction.
        step = (cur - old) / (timeChange / timeTick);
        target = cur;
        // A change of at most 1 has nothing to count through, so it is written at once and no
        // interval starts.
        shown = MathF.Abs(old - cur) <= 1f ? cur : old;
        Write(shown);
        if (shown == cur) return;
        Observable.Interval(TimeSpan.FromSeconds(timeTick))
            .TakeWhile(_ => shown != target)
            .Subscribe(this, static (_, c) => c.Tick())
            .AddTo(disAnima);
    }

    private void Tick()
    {
        shown += step;
        bool passed = step > 0f ? shown >= target : shown <= target;
        // Landing exactly on target matters, because TakeWhile ends the interval by comparing the
        // two for equality. From 0 to 10 in steps of 3 the text runs 3, 6, 9, and then 12 is cut
        // back to 10.
        if (passed || MathF.Abs(shown - target) < 0.5f) shown = target;
        Write(shown);
    }

    private void Show(float previous, float current)
    {
        switch (format)
        {
            case FormatValue.i when timeChange > 0f: AnimationValue(previous, current); break;
            case FormatValue.i: Write(current); break;
            case FormatValue.f: text!.text = current.ToString("F", CultureInfo.CurrentCulture); break;
            case FormatValue.s: text!.text = current.ToString(CultureInfo.CurrentCulture); break;
        }
    }

    private void Write(float number) => text!.text = number.ToString("0", CultureInfo.CurrentCulture);
}
