using Ridgerun.Engine.Animation;
using static Ridgerun.Engine.Tests.Animation.RigFixture;

namespace Ridgerun.Engine.Tests.Animation;

/// <summary>What a recording reads off an armature, and the pose a replay puts back from it.</summary>
public sealed class ArmatureReplayTests
{
    private static Armature TwoClips() => Build(Data(
        Turn("swing", 1f, loop: true, (0f, 0f), (1f, 90f)),
        Turn("raise", 0.5f, loop: false, (0f, 10f), (0.5f, 60f))));

    public static TheoryData<string, float> Playheads => new()
    {
        { "swing", 0.3f },
        { "swing", 1.7f }, // the second pass of a loop
        { "raise", 0.2f },
        { "raise", 3f },   // held at the end of its one pass
    };

    [Theory]
    [MemberData(nameof(Playheads))]
    public void A_replayed_pose_is_the_pose_the_clip_played_at_the_time_that_was_read(string clip, float played)
    {
        using var host = Host();
        var live = TwoClips();
        live.FadeIn(clip, 0f);
        live.Advance(played);
        Assert.True(live.TryGetLeadingClip(out string lead, out float time));
        Assert.Equal(clip, lead);

        var replay = TwoClips();
        replay.HoldPose(lead, time);
        Assert.Equal(live.ArmDegrees(), replay.ArmDegrees(), 3);
    }

    [Fact]
    public void The_leading_clip_is_the_one_fading_in_and_nothing_leads_a_still_armature()
    {
        using var host = Host();
        var armature = TwoClips();
        Assert.False(armature.TryGetLeadingClip(out _, out _));
        armature.FadeIn("swing", 0f);
        armature.Advance(0.2f);
        armature.FadeIn("raise", 0.3f);
        armature.Advance(0.1f); // mid-fade: both weigh in, the raise is where the pose is heading
        Assert.True(armature.TryGetLeadingClip(out string lead, out float time));
        Assert.Equal("raise", lead);
        Assert.Equal(0.1f, time, 4);
    }
}
