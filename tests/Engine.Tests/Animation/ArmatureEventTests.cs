/*
 * Checks when clip events are heard through Armature.onEvent: once for each pass that reaches
 * them, whether frames are short, long or land exactly on the event. The first class uses
 * hand-worked times and also measures that playback allocates nothing; the second compares counts
 * with a formula over seeded random cases. Time is moved either directly with Advance or through
 * the host's frames.
 */
using Xunit.Abstractions;
using R3;
using Ridgerun.Engine.Animation;
using static Ridgerun.Engine.Tests.Animation.RigFixture;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Engine.Tests.Animation;

[Collection(MeasuredAlone.Name)]
public sealed class ArmatureEventTests
{
    private static Armature WithEvents(bool loop, List<string> heard)
    {
        var clip = Turn("step", 0.5f, loop, (0f, 0f), (0.5f, 40f));
        // The events are listed out of time order on purpose of the check: "lift" at 0 must still
        // be heard before "land" at 0.25.
        clip.events = [new ClipEventData { name = "land", time = 0.25f }, new ClipEventData { name = "lift", time = 0f }];
        var armature = Build(Data(clip));
        armature.onEvent.Subscribe(heard.Add);
        return armature;
    }

    [Fact]
    public void Each_event_fires_once_per_pass_when_one_long_frame_jumps_over_several_passes()
    {
        using var host = Host();
        var heard = new List<string>();
        var armature = WithEvents(loop: true, heard);
        armature.FadeIn("step", 0f);

        armature.Advance(2f);         // passes start at 0, 0.5, 1, 1.5 and 2
        // "lift" is reached at all five pass starts, "land" only at 0.25, 0.75, 1.25 and 1.75.
        Assert.Equal(5, heard.Count(e => e == "lift"));
        Assert.Equal(4, heard.Count(e => e == "land"));

        heard.Clear();
        armature.Advance(0.01f);      // the event that 2.0 landed on does not fire again
        Assert.Empty(heard);
        // The playhead is now at 2.25, the "land" of the fifth pass.
        armature.Advance(0.24f);
        Assert.Equal(["land"], heard);
    }

    [Fact]
    public void A_clip_played_once_fires_its_events_once_however_long_it_holds_its_last_pose()
    {
        using var host = Host();
        var heard = new List<string>();
        var armature = WithEvents(loop: true, heard);
        // A play count of 1 overrides the clip's own loop setting, so the later long steps only
        // hold the last pose.
        armature.FadeIn("step", 0f, 1);

        armature.Advance(0.1f);
        armature.Advance(5f);
        armature.Advance(5f);

        Assert.Equal(["lift", "land"], heard);
    }

    [Fact]
    public void Frames_in_step_with_the_clip_hear_each_event_once()
    {
        using var host = Host();
        var heard = new List<string>();
        var armature = WithEvents(loop: true, heard);
        armature.FadeIn("step", 0f);

        // 1.1 s reaches "lift" at 0, 0.5 and 1 and "land" at 0.25 and 0.75; the next "land", at
        // 1.25, is still ahead.
        host.StepSeconds(1.1f);

        Assert.Equal(["lift", "land", "lift", "land", "lift"], heard);
    }

    [Fact]
    public void Sampling_cross_fades_and_events_allocate_nothing_once_warm()
    {
        using var host = Host();
        int count = 0;
        var clip = Turn("step", 0.5f, true, (0f, 0f), (0.5f, 40f));
        clip.events = [new ClipEventData { name = "land", time = 0.25f }];
        var armature = Build(Data(clip, Turn("rest", 1f, true, (0f, 5f))));
        armature.onEvent.Subscribe(_ => count++);
        // Two seconds of frames that switch clips every 40 frames, in the order step, rest, step,
        // so that cross-fades are part of what is measured.
        void Play()
        {
            for (int i = 0; i < 120; i++)
            {
                if (i % 40 == 0) armature.FadeIn(i % 80 == 0 ? "step" : "rest", 0.1f);
                armature.Advance(1f / 60f);
            }
        }
        // The first run takes the one-time costs, such as JIT compilation; the second repeats the
        // same work and is the one measured, on this thread alone.
        Play();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero that only means no event was fired.
        Assert.True(count > 0);
    }
}

/// <summary>
/// Seeded cases over clip lengths, frame steps and event times (the loop seam included): after every step, each
/// event has fired once for each pass the playhead has reached or crossed, never twice, never skipped.
/// </summary>
public sealed class ArmatureEventTimingTests(ITestOutputHelper output)
{
    private static readonly float[] Lengths = [0.1f, 1f / 3f, 0.38f, 0.46f, 0.5f, 0.7f];
    /// <summary>
    /// The longest step, 1.7, exceeds twice the longest clip, so it always crosses several passes;
    /// steps such as 1/144 have no exact binary value and land just beside the seam.
    /// </summary>
    private static readonly float[] Steps = [1f / 144f, 1f / 60f, 1f / 30f, 0.05f, 0.1f, 0.25f, 0.5f, 1.7f];

    [Fact]
    public void Every_event_fires_once_per_pass_whatever_the_frame_steps()
    {
        var random = new System.Random(4242);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        using var host = RigFixture.Host();
        for (int c = 0; c < 300; c++)
        {
            float length = Lengths[random.Next(Lengths.Length)];
            // The start, the exact end, a random point, and the last float before the end: the
            // seam is where an event is most easily doubled or lost.
            float[] eventTimes = [0f, length, length * (float)random.NextDouble(), MathF.BitDecrement(length)];
            float fixedStep = Steps[random.Next(Steps.Length)];
            bool randomSteps = random.Next(3) == 0;
            tried++;
            try
            {
                var clip = RigFixture.Turn("stride", length, true, (0f, 0f), (length, 30f));
                clip.events = [.. eventTimes.Select((t, i) => new ClipEventData { name = $"e{i}", time = t })];
                var armature = RigFixture.Build(RigFixture.Data(clip));
                var heard = new int[eventTimes.Length];
                // The digit in "e0" to "e3" is the index of the counter, which works only while
                // there are at most ten events.
                armature.onEvent.Subscribe(name => heard[name[1] - '0']++);
                armature.FadeIn("stride", 0f);
                double elapsed = 0;
                bool ok = true;
                for (int s = 0; s < 60 && ok; s++)
                {
                    float step = randomSteps ? Steps[random.Next(Steps.Length)] : fixedStep;
                    armature.Advance(step);
                    // Summed as a double, so the reference clock adds little rounding of its own.
                    elapsed += step;
                    for (int e = 0; e < eventTimes.Length && ok; e++) ok = Consistent(heard[e], eventTimes[e], length, elapsed);
                }
                if (ok) accepted++;
                else refused++;
            }
            catch (Exception)
            {
                crashed++;
            }
        }
        output.WriteLine($"clip event cases: tried {tried}, refused {refused}, accepted {accepted}, crashed {crashed}");
        Assert.Equal(0, crashed);
        Assert.Equal(0, refused);
    }

    // Passes whose event time the playhead has reached; a playhead within float rounding of an event may count it
    // either way, but never two passes apart.
    private static bool Consistent(int fired, float eventTime, float length, double elapsed)
    {
        const double Rounding = 1e-4;
        // An event is first reached at its own time and then once per length: at 0.25 in a clip of
        // 0.5, an elapsed 1.1 gives floor(0.85 / 0.5) + 1 = 2.
        int Reached(double at) => at < eventTime ? 0 : (int)Math.Floor((at - eventTime) / length) + 1;
        return fired >= Reached(elapsed - Rounding) && fired <= Reached(elapsed + Rounding);
    }
}
