using R3;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Game.Ads;
using Xunit.Abstractions;
using static Ridgerun.Engine.PlatformServices.VideoAdEvent;

namespace Ridgerun.Game.Tests.Ads;

/// <summary>
/// Both prompts over one generator of service states and show events: the reward button and the video question
/// must give the answers of the same rules, the first service before the second, test mode before both.
/// </summary>
public sealed class RewardedVideoFuzzTests(ITestOutputHelper output)
{
    private const int Cases = 150;
    private static readonly VideoAdEvent[] ShowEvents = [Opened, Started, Rewarded, Closed, FailedToLoad, LeftApplication];

    private enum Expected { Watched, Declined, Granted, Unavailable, Unanswered }

    private sealed record Case(bool TestMode, bool FirstReady, bool SecondReady, VideoAdEvent[] Events);

    private static Case Generate(Random random)
    {
        var events = new VideoAdEvent[random.Next(0, 4)];
        for (int i = 0; i < events.Length; i++) events[i] = ShowEvents[random.Next(ShowEvents.Length)];
        return new Case(random.Next(8) == 0, random.Next(2) == 0, random.Next(2) == 0, events);
    }

    // The rules as the game has always had them.
    private static Expected Model(Case c)
    {
        if (c.TestMode) return Expected.Granted;
        if (c.FirstReady)
        {
            // The first result counts: a finished video, an early close, or a failure that answers nothing.
            foreach (var e in c.Events)
            {
                if (e == Rewarded) return Expected.Watched;
                if (e == Closed) return Expected.Declined;
                if (e == FailedToLoad) return Expected.Unanswered;
            }
            return Expected.Unanswered;
        }
        if (!c.SecondReady) return Expected.Unavailable;
        // Only a close after the reward is an answer; an early close says nothing here.
        bool watched = false;
        foreach (var e in c.Events)
        {
            if (e == Rewarded) watched = true;
            if (e == Closed) return watched ? Expected.Watched : Expected.Unanswered;
        }
        return Expected.Unanswered;
    }

    /// <summary>Plays generated cases through one prompt; <paramref name="play"/> asks, shows and checks one case.</summary>
    private void Fuzz(int seed, string prompt, Action<AdsFixture, int, Case, Expected> play)
    {
        var random = new Random(seed);
        using var ads = new AdsFixture();
        int refused = 0, accepted = 0, crashed = 0;
        for (int i = 0; i < Cases; i++)
        {
            var c = Generate(random);
            var expected = Model(c);
            try
            {
                play(ads, i, c, expected);
                Assert.Equal(ToastOf(expected), ads.ToastText);
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                crashed++;
                output.WriteLine($"case {i} {c}: {e.Message}");
            }
            if (expected == Expected.Unavailable) refused++;
            else accepted++;
        }
        output.WriteLine($"{prompt}: cases tried {Cases}, refused {refused}, accepted {accepted}, crashed {crashed}");
        Assert.Equal(0, crashed);
    }

    /// <summary>Sets the services as the case has them and shows what the asked one raises.</summary>
    private static void Show(AdsFixture ads, Case c, Action ask)
    {
        TuningCopy.UseTestMode(c.TestMode);
        ads.Host.FirstVideoAds.Raise(c.FirstReady ? Loaded : FailedToLoad);
        ads.Host.SecondVideoAds.Raise(c.SecondReady ? Loaded : FailedToLoad);
        ads.Host.Step();
        ads.Toast.uiText!.text = "";
        ask();
        var asked = c.FirstReady ? ads.Host.FirstVideoAds : ads.Host.SecondVideoAds;
        if (!c.TestMode && (c.FirstReady || c.SecondReady)) asked.RaiseOnWorker(c.Events);
        ads.Host.Step();
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void The_reward_button_answers_every_generated_show_by_the_rules(int seed) => Fuzz(seed, "reward button", static (ads, i, c, expected) =>
    {
        ads.Rewards.Clear();
        string name = $"case {i}";
        Show(ads, c, () => ads.Button.BtnShowReward(name));
        (bool, string, int)[] published = expected switch
        {
            Expected.Watched or Expected.Granted => [(true, name, Environment.CurrentManagedThreadId)],
            Expected.Declined => [(false, name, Environment.CurrentManagedThreadId)],
            _ => [],
        };
        Assert.True(published.SequenceEqual(ads.Rewards), $"case {i} {c} expected {expected}");
    });

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void The_video_question_answers_every_generated_show_by_the_rules(int seed)
    {
        int confirmations = 0;
        IDisposable? heard = null;
        Fuzz(seed, "video question", (ads, i, c, expected) =>
        {
            // Once the fixture's host has made the process's streams afresh.
            heard ??= VAdsPopup.eventOk.Subscribe(_ => confirmations++);
            confirmations = 0;
            Show(ads, c, () =>
            {
                VAdsPopup.Init(VAdsPopup.KIND_CONTINUE, 0, 0, 0);
                ads.Popup.BtnYes();
            });
            bool open = ads.Popup.gameObject.activeSelf;
            if (open) ads.Popup.BtnNo();
            bool confirmed = expected is Expected.Watched or Expected.Granted;
            Assert.True(confirmed == (confirmations == 1), $"case {i} {c} expected {expected}, confirmed {confirmations}");
            Assert.True((expected == Expected.Unanswered) == open, $"case {i} {c}: open");
        });
        heard?.Dispose();
    }

    private static string ToastOf(Expected expected) => expected switch
    {
        Expected.Granted => RewardedVideo.TEST_MODE_TOAST,
        Expected.Unavailable => "Failed to load the video. Check internet connection",
        _ => "",
    };
}
