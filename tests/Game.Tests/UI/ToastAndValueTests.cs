/*
 * Exercises toasts, counted text values and the frame counter on a headless host, moving time on
 * by stepping it. xUnit creates a new instance of the class for each test case, so each gets its
 * own host with an empty stage, disposed afterwards. The helpers build the objects under a new
 * canvas; a test then shows a toast or sets a value, steps the host and compares the text, alpha
 * or active state.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.UI;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.UI;

public sealed class ToastAndValueTests : IDisposable
{
    private readonly HeadlessHost host = new HeadlessHost([new SceneDefinition("Stage", _ => { })]).Load("Stage");

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_second_toast_replaces_the_first_and_stays_its_full_time_on_real_time_even_with_the_game_stopped()
    {
        var toast = MakeToast();
        host.Step();
        Assert.False(toast.gameObject.activeSelf); // hidden until shown
        Time.timeScale = 0f;

        VToast.Show("first");
        host.StepSeconds(0.5f);
        VToast.Show("second");
        Assert.Equal("second", toast.uiText!.text);
        // One second after the first toast but only half a second after the second, so a timer
        // left over from the first would show up as a lowered alpha.
        host.StepSeconds(0.5f);
        Assert.Equal(1f, toast.canvasGroup!.alpha); // the first one's fade-out was called off
        // Completes the second toast's full second, then allows for its fade of animaTime and a
        // small margin. The faded toast is transparent but its object stays active.
        host.StepSeconds(0.5f + toast.animaTime + 0.05f);
        Assert.Equal(0f, toast.canvasGroup.alpha);
        Assert.True(toast.gameObject.activeSelf);
    }

    [Fact]
    public void Without_a_toast_in_the_scene_one_error_line_says_so()
    {
        VToast.Show("nobody hears");
        // Comparing the whole sequence also fails if the error is logged twice or another error
        // joins it.
        Assert.Equal(["Не могу найти toast"], host.LogLines.Errors.Select(l => l.Text));
    }

    [Theory]
    [InlineData(1f, 0f, 100f, 20)]
    [InlineData(0.33f, 0f, 100f, 7)]
    [InlineData(1f, 100f, 0f, 20)]
    public void A_counted_value_steps_every_tick_and_lands_exactly_on_the_target(float timeChange, float from, float to, int ticks)
    {
        var value = MakeValue(VTextValue.FormatValue.i, timeChange, from);
        var shown = new List<string>();
        value.value.Value = to;
        shown.Add(value.text!.text);
        // Five ticks more than needed: a value that overshot or kept moving would add texts and
        // break the count below.
        for (int i = 0; i < ticks + 5; i++)
        {
            host.StepSeconds(value.timeTick);
            if (shown[^1] != value.text.text) shown.Add(value.text.text);
        }

        Assert.Equal(from.ToString("0"), shown[0]);
        Assert.Equal(to.ToString("0"), shown[^1]);
        // The starting text plus one for each tick. From 0 to 100 in 20 ticks the texts go 0, 5
        // and so on up to 100, which makes 21; counting down, the second text is 95.
        Assert.Equal(ticks + 1, shown.Count);
        if (timeChange == 1f) Assert.Equal((from + (to - from) / 20f).ToString("0"), shown[1]);
    }

    [Theory]
    [InlineData(VTextValue.FormatValue.i, 10f, 10.8f, "11")] // a difference of one or less is shown at once
    [InlineData(VTextValue.FormatValue.f, 0f, 2.718f, "2.72")]
    [InlineData(VTextValue.FormatValue.s, 0f, 2.718f, "2.718")]
    public void A_value_is_written_in_its_format(VTextValue.FormatValue format, float from, float to, string expected)
    {
        // The whole-number case keeps a counting time of 1, so its immediate result comes from the
        // small difference of 0.8 and not from a zero time.
        var value = MakeValue(format, format == VTextValue.FormatValue.i ? 1f : 0f, from);
        value.value.Value = to;
        Assert.Equal(expected, value.text!.text);
    }

    [Fact]
    public void The_frame_counter_is_empty_for_its_first_quarter_second_then_shows_the_real_rate()
    {
        var text = GameObject.CreateUI("fps", Canvas()).AddComponent<Text>();
        text.gameObject.AddComponent<Vfps>();
        host.StepSeconds(0.2f);
        Assert.Equal("", text.text);
        Time.timeScale = 0.05f; // slow motion does not change how fast frames come
        // Real time reaches 0.4 s, past the quarter second, while scaled time has only reached 0.2
        // + 0.2 * 0.05 = 0.21 s; a counter on scaled time would still be empty.
        host.StepSeconds(0.2f);
        Assert.Equal("60", text.text);
    }

    private Transform Canvas() => GameObject.CreateUI("Canvas").AddComponent<Canvas>().transform;

    /// <summary>
    /// The group and the text child are in place before the toast component is added, because
    /// nothing here assigns its uiText or canvasGroup.
    /// </summary>
    private VToast MakeToast()
    {
        var go = GameObject.CreateUI("Toast", Canvas());
        go.AddComponent<CanvasGroup>();
        GameObject.CreateUI("text", go.transform).AddComponent<Text>();
        return go.AddComponent<VToast>();
    }

    private VTextValue MakeValue(VTextValue.FormatValue format, float timeChange, float start)
    {
        var go = GameObject.CreateUI("value", Canvas());
        // Kept inactive until the format, counting time and starting value are set, so that
        // activation and the first step see them all and the count begins at the given start.
        go.SetActive(false);
        go.AddComponent<Text>();
        var value = go.AddComponent<VTextValue>();
        value.format = format;
        value.timeChange = timeChange;
        value.value.Value = start;
        go.SetActive(true);
        host.Step();
        return value;
    }
}
