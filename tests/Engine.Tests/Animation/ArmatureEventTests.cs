using R3;
using Ridgerun.Engine.Animation;
using static Ridgerun.Engine.Tests.Animation.RigFixture;

namespace Ridgerun.Engine.Tests.Animation;

public sealed class ArmatureEventTests
{
    private static Armature WithEvents(bool loop, List<string> heard)
    {
        var clip = Turn("step", 0.5f, loop, (0f, 0f), (0.5f, 40f));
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
        Assert.Equal(5, heard.Count(e => e == "lift"));
        Assert.Equal(4, heard.Count(e => e == "land"));

        heard.Clear();
        armature.Advance(0.01f);      // the event that 2.0 landed on does not fire again
        Assert.Empty(heard);
        armature.Advance(0.24f);
        Assert.Equal(["land"], heard);
    }

    [Fact]
    public void A_clip_played_once_fires_its_events_once_however_long_it_holds_its_last_pose()
    {
        using var host = Host();
        var heard = new List<string>();
        var armature = WithEvents(loop: true, heard);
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
        void Play()
        {
            for (int i = 0; i < 120; i++)
            {
                if (i % 40 == 0) armature.FadeIn(i % 80 == 0 ? "step" : "rest", 0.1f);
                armature.Advance(1f / 60f);
            }
        }
        Play();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(count > 0);
    }
}
