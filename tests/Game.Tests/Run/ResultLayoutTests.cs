using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using static Ridgerun.Game.Tests.Run.EndingFixture;

namespace Ridgerun.Game.Tests.Run;

/// <summary>What the result screen shows and where: under the gift, with and without the doubling, and the new record.</summary>
public sealed class ResultLayoutTests
{
    [Fact]
    public void The_result_waits_out_of_sight_while_the_gift_shows_closed_or_open_and_comes_back_when_it_closes()
    {
        using var run = new RunFixture();
        run.EndRun();
        var gift = DailyGift.Inst!;
        Assert.True(gift.mainObj!.activeSelf);
        Assert.Empty(Shown<Text>(ResultScreen.mainObj!));
        Assert.Empty(Shown<Button>(ResultScreen.mainObj!));

        run.Click(gift.btnGiftObj!);
        run.Host.StepSeconds(1f); // the backdrop has faded
        Assert.Empty(Shown<Text>(ResultScreen.mainObj!));
        Assert.Empty(Shown<Button>(ResultScreen.mainObj!));

        run.Click(gift.btnTakeGift!);
        run.Host.Step();
        Assert.NotEmpty(Shown<Text>(ResultScreen.mainObj!));
        Assert.True(EventSystem.IsReachable(BackButton.GetComponent<Button>()!));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_buttons_stand_apart_on_the_card_and_the_column_closes_up_once_the_doubling_is_used(int runGems)
    {
        using var run = new RunFixture();
        run.Progress.gemOnGame.Value = runGems;
        run.EndRun();
        run.DismissGift();
        AssertTidy();

        VAdsReward.Publish(true, Ridgerun.Game.Run.Result.DOUBLE_GEM_REWARD);
        run.Host.Step();
        Assert.False(ResultScreen.btn2XGemObj!.activeSelf);
        AssertTidy();
    }

    public static TheoryData<float?, float[], bool> Records => new()
    {
        { null, [50f], false }, // a first game has nothing to beat
        { 0f, [5f], true },
        { 100f, [100f], false }, // equal
        { 100f, [100.4f], false }, // shown as the same whole metres
        { 100f, [100.6f], true },
        { 100f, [60f], false },
        { 100f, [60f, 140f], true }, // a continued run adds on
        { 100f, [80f, 99f], false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_new_record_badge_and_its_sound_come_exactly_when_the_run_beats_the_stored_record(float? stored, float[] distances, bool expected)
    {
        using var run = new RunFixture();
        if (stored is { } record) PlayerPrefs.SetFloat(Progress.RECORD_KEY, record);
        run.Host.Step();
        // Set just before the end, as the running adds its own metres; the run's record toast applauds too.
        foreach (float metres in distances) run.Progress.currentDistance.Value = metres;
        VSound.Stop(Ridgerun.Game.Run.Result.NEW_RECORD_CLIP);

        MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_NO_RESPAWN, 1));

        Assert.Equal(expected, ResultScreen.newRecordObj!.activeSelf);
        Assert.Equal(expected, VSound.IsPlaying(Ridgerun.Game.Run.Result.NEW_RECORD_CLIP));
    }

    /// <summary>
    /// Every shown text lies on the card; the buttons follow the gems closely and each other evenly, none touching;
    /// the card ends one margin under the last.
    /// </summary>
    private static void AssertTidy()
    {
        var root = ResultScreen.mainObj!;
        var card = Rect(root.GetComponentsInChildren<Image>(true).Single(i => i.name == "card").gameObject);
        var buttons = Shown<Button>(root).Select(b => Rect(b.gameObject)).OrderByDescending(r => r.y).ToList();
        foreach (var text in Shown<Text>(root).Where(t => !string.IsNullOrEmpty(t.text)))
        {
            var r = Rect(text.gameObject);
            Assert.True(r.xMin >= card.xMin && r.xMax <= card.xMax, $"{text.text} runs off the card");
        }
        for (int i = 1; i < buttons.Count; i++) Assert.True(buttons[i].yMax < buttons[i - 1].yMin, "two buttons touch");
        var gaps = buttons.Zip(buttons.Skip(1), static (a, b) => a.yMin - b.yMax).ToList();
        Assert.True(gaps.Count == 0 || gaps.Max() - gaps.Min() < 4f, "a hole in the column");
        float margin = buttons[^1].yMin - card.yMin;
        Assert.InRange(margin, 0f, 30f);
        float underGems = Rect(ResultScreen.gemText!.gameObject).yMin - buttons[0].yMax;
        Assert.InRange(underGems, 0f, buttons[0].height); // no hole where a button was
    }

    private static Rect Rect(GameObject go) => ((RectTransform)go.transform).worldRect;

    private static IEnumerable<T> Shown<T>(GameObject root) where T : Component =>
        root.GetComponentsInChildren<T>(true).Where(c => c.gameObject.activeInHierarchy);
}
