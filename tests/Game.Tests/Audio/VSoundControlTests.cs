/*
 * Checks how playing sounds are stopped, paused, destroyed, faded and carried across a scene load.
 * Each test starts sounds through the static VSound, lets the headless host advance frames or
 * seconds, and then reads the state of the records and their sources.
 */
using Ridgerun.Engine;
using Ridgerun.Game.Audio;

namespace Ridgerun.Game.Tests.Audio;

public sealed class VSoundControlTests : SoundTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_or_pausing_all_spares_only_the_tap(bool isPause)
    {
        var run = VSound.Play("Run", isLoop: true);
        // Moves the loop off position 0, as the last assertion needs a position that a stop can
        // rewind.
        host.Step(6);
        VSound.Click();
        VSound.ClickBack();

        if (isPause) VSound.PauseAllSounds();
        else VSound.StopAllSounds();

        Assert.True(VSound.IsPlaying(VSound.TAP_CLIP_NAME));
        Assert.False(VSound.IsPlaying(VSound.TAP_BACK_CLIP_NAME));
        Assert.False(VSound.IsPlaying("Run"));
        // A pause keeps the playing position and a stop returns it to 0, which tells the two
        // apart.
        Assert.Equal(isPause, run.source.time > 0f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Stop_and_pause_by_name_reach_every_source_or_the_first(bool isPause, bool isAll)
    {
        // With isUnique false the second call makes a source of its own, because the first is
        // still playing.
        var first = VSound.Play("Fall_1", isUnique: false);
        var second = VSound.Play("Fall_1", isUnique: false);

        if (isPause) VSound.Pause("Fall_1", isAll);
        else VSound.Stop("Fall_1", isAll);

        Assert.False(first.source.isPlaying);
        Assert.Equal(!isAll, second.source.isPlaying);
    }

    [Fact]
    public void Destroying_all_sounds_keeps_those_made_to_stay()
    {
        var theme = VSound.Play("MainTheme", isLoop: true, destroy: false);
        var chest = VSound.Play("Crystal_chest");
        host.Step();

        VSound.DestroyAllSounds();
        // The destroyed objects and their records are checked only after a further frame.
        host.Step();

        Assert.Same(theme, Assert.Single(VSound.clips));
        Assert.True(VSound.IsPlaying("MainTheme"));
        Assert.False(chest.obj.Exists());
        Assert.False(VSound.IsPlaying("Crystal_chest"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_looping_sound_plays_on_across_a_scene_load(int framesBeforeLoad)
    {
        var run = VSound.Play("Run", isLoop: true);
        // Zero frames covers a load that comes right after Play, before the new object has seen a
        // frame.
        host.Step(framesBeforeLoad);

        host.Load("Run");
        // Twice the clip's length, so a source that had lost its loop flag would have ended by
        // now.
        host.StepSeconds(run.clip!.length * 2);

        Assert.True(run.obj.Exists());
        Assert.Same(run, VSound.FindVAudioSource("Run"));
        Assert.True(VSound.IsPlaying("Run"));
    }

    [Fact]
    public void A_volume_fade_is_linear_over_its_time()
    {
        var theme = VSound.Play("MainTheme", isLoop: true);

        VSound.VolumeFade("MainTheme", 1f, 1f, 0f);
        // Halfway through a one-second fade from 1 to 0; the tolerance allows for time advancing
        // in whole frames.
        host.StepSeconds(0.5f);
        Assert.Equal(0.5f, theme.source.volume, 0.02f);

        // Now 1.1 seconds in, past the end: the volume rests at exactly 0, and the silent source
        // goes on playing.
        host.StepSeconds(0.6f);
        Assert.Equal(0f, theme.source.volume);
        Assert.True(VSound.IsPlaying("MainTheme"));
    }
}
