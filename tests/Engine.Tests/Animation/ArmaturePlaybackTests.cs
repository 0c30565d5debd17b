/*
 * Checks the pose an Armature shows while clips fade, loop, hold and stop. The tests build a small
 * rig from RigFixture, start a clip with FadeIn, move time on through the host or with Advance,
 * and read the arm's angle in degrees. The clips turn the arm by round amounts, so each expected
 * angle can be worked out by hand.
 */
using Ridgerun.Engine.Animation;
using static Ridgerun.Engine.Tests.Animation.RigFixture;

namespace Ridgerun.Engine.Tests.Animation;

public sealed class ArmaturePlaybackTests
{
    [Fact]
    public void Building_puts_bones_in_their_rest_pose_and_hangs_each_part_on_its_bone_with_its_order()
    {
        using var host = Host();
        var armature = Build(Data());

        Assert.Equal(["root", "arm"], armature.bones.Select(b => b.gameObject.name));
        Assert.Same(armature.bones[0], armature.bones[1].parent);
        Assert.Equal(1f, armature.bones[1].localPosition.Y);
        var sleeve = armature.bones[1].GetChild(0).GetComponent<SpriteRenderer>()!;
        Assert.Equal(("sleeve", 2), (sleeve.gameObject.name, sleeve.sortingOrder));
    }

    /// <summary>
    /// The angle is the new clip's share of 90 degrees, because the old clip holds 0: after 0.05 of
    /// 0.2 s the share is a quarter, 22.5. Past the fade time it stays at 90.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 22.5f)]
    [InlineData(0.1f, 45f)]
    [InlineData(0.2f, 90f)]
    [InlineData(0.5f, 90f)]
    public void A_cross_fade_moves_the_pose_from_the_old_clip_to_the_new_one_over_the_fade_time(float afterFade, float degrees)
    {
        using var host = Host();
        var armature = Build(Data(Turn("down", 1f, true, (0f, 0f)), Turn("up", 1f, true, (0f, 90f))));
        armature.FadeIn("down", 0f);
        // Lets "down" play alone for a few frames before the fade begins.
        host.Step(3);

        armature.FadeIn("up", 0.2f);
        host.StepSeconds(afterFade);

        Assert.Equal(degrees, armature.ArmDegrees(), 0.5f);
        // The old clip counts as playing only while the fade runs; at exactly 0.2 s it is already
        // gone.
        Assert.Equal(afterFade < 0.2f, armature.IsPlaying("down"));
    }

    [Fact]
    public void A_clip_faded_in_from_nothing_grows_out_of_the_rest_pose()
    {
        using var host = Host();
        var armature = Build(Data(Turn("up", 1f, true, (0f, 90f))));

        armature.FadeIn("up", 0.4f);
        host.StepSeconds(0.1f);

        // The rest pose fills the share the clip lacks: 0.1 of 0.4 s is a quarter of 90 degrees.
        Assert.Equal(22.5f, armature.ArmDegrees(), 0.5f);
    }

    /// <summary>
    /// The clip climbs 100 degrees in one second. With a count of 2, 1.25 s is a quarter into the
    /// second pass, so 25, while 9 s is past both passes and holds 100.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 50f)]
    [InlineData(1, 3.5f, 100f)]   // once: the last pose stays
    [InlineData(2, 1.25f, 25f)]
    [InlineData(2, 9f, 100f)]
    [InlineData(-1, 1.25f, 100f)] // the clip's own setting: it does not loop
    [InlineData(0, 7.25f, 25f)]   // 0 repeats for ever
    public void A_play_count_sets_how_many_passes_play_before_the_last_pose_holds(int playCount, float seconds, float degrees)
    {
        using var host = Host();
        var armature = Build(Data(Turn("raise", 1f, false, (0f, 0f), (1f, 100f))));

        armature.FadeIn("raise", 0f, playCount);
        host.StepSeconds(seconds);

        Assert.Equal(degrees, armature.ArmDegrees(), 1f);
    }

    [Fact]
    public void A_looping_clip_with_the_default_play_count_wraps_around()
    {
        using var host = Host();
        var armature = Build(Data(Turn("swing", 1f, true, (0f, 0f), (1f, 100f))));

        armature.FadeIn("swing", 0f, -1);
        host.StepSeconds(2.25f);

        Assert.Equal(25f, armature.ArmDegrees(), 1f);
    }

    /// <summary>
    /// A quarter of the way, the eased values follow sine curves: 1 - cos(22.5°) = 0.0761 for
    /// EaseIn, sin(22.5°) = 0.3827 for EaseOut and (1 - cos(45°)) / 2 = 0.1464 for EaseInOut, each
    /// times 100 degrees.
    /// </summary>
    [Theory]
    [InlineData(KeyCurve.Linear, 25f)]
    [InlineData(KeyCurve.Stepped, 0f)]
    [InlineData(KeyCurve.EaseIn, 7.61f)]
    [InlineData(KeyCurve.EaseOut, 38.27f)]
    [InlineData(KeyCurve.EaseInOut, 14.64f)]
    public void A_key_curve_shapes_the_way_to_the_next_key(KeyCurve curve, float degreesAtAQuarter)
    {
        using var host = Host();
        var clip = Turn("raise", 4f, false, (0f, 0f), (4f, 100f));
        // A key's curve governs the stretch from that key to the next, so it is set on the first
        // one.
        clip.tracks[0].keys[0].curve = curve;
        var armature = Build(Data(clip));

        armature.FadeIn("raise", 0f, 1);
        armature.Advance(1f);

        Assert.Equal(degreesAtAQuarter, armature.ArmDegrees(), 0.05f);
    }

    [Fact]
    public void Stop_all_halts_every_clip_and_the_bones_keep_their_pose()
    {
        using var host = Host();
        var armature = Build(Data(Turn("swing", 1f, true, (0f, 0f), (1f, 100f))));
        armature.FadeIn("swing", 0f);
        host.StepSeconds(0.5f);
        float held = armature.ArmDegrees();

        armature.StopAll();
        host.StepSeconds(0.3f);

        // Compared without tolerance: after StopAll nothing may write to the bones, not even the
        // same clip at a later time.
        Assert.Equal(held, armature.ArmDegrees());
        Assert.False(armature.IsPlaying("swing"));
    }

    [Fact]
    public void An_unknown_clip_name_logs_a_warning_and_leaves_the_playing_clip_alone()
    {
        using var host = Host();
        var armature = Build(Data(Turn("swing", 1f, true, (0f, 0f), (1f, 100f))));
        armature.FadeIn("swing", 0f);

        // The failed lookup must come before any change to what is playing, or "swing" would start
        // to fade out for a clip that does not exist.
        armature.FadeIn("dance", 0.1f);

        Assert.True(armature.IsPlaying("swing"));
        Assert.Contains(host.LogLines.Lines, l => l.Level == Ridgerun.Engine.Diagnostics.LogLevel.Warning && l.Text.Contains("dance"));
    }
}
