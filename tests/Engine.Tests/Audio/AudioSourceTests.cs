/*
 * Steps a headless host frame by frame and checks an AudioSource's play state and clip time
 * through play, pause, loop, stop, mute and clip changes. Sixty steps make one second, so the
 * expected times are frame counts divided by 60. Time only moves in host.Step, so state changes
 * made between steps can be checked at once.
 */
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Audio;

/// <summary>The silent device keeps play state and clip time as a sound card would, on real time.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new HeadlessHost([new SceneDefinition("S", _ => { })]).Load("S");

    public void Dispose() => host.Dispose();

    private static AudioSource SourceWithClip(float seconds, bool loop = false)
    {
        var source = new GameObject("sound").AddComponent<AudioSource>();
        // At 1,000 samples a second in one channel, the sample count is the length in
        // milliseconds: 2 seconds give 2,000 samples.
        source.clip = AudioClip.Create("tone", (int)(seconds * 1000), 1, 1000);
        source.loop = loop;
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_of_real_time_and_then_stops()
    {
        var source = SourceWithClip(1f);
        // With game time stopped, any progress of the clip must come from real time.
        Time.timeScale = 0f;
        source.Play();

        host.Step(30);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);

        // 30 + 29 frames end at 59/60 of a second, just before the clip's end. The next two pass
        // it, with a frame to spare for rounding.
        host.Step(29);
        Assert.True(source.isPlaying);
        host.Step(2);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Pause_holds_the_time_and_both_UnPause_and_Play_go_on_from_it()
    {
        var source = SourceWithClip(2f);
        source.Play();
        host.Step(30);
        source.Pause();
        // These two seconds would finish the whole clip if the pause did not hold it.
        host.Step(120);
        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);

        source.UnPause();
        host.Step(15);
        Assert.Equal(0.75f, source.time, 3);

        source.Pause();
        // On a paused source Play goes on from 0.75 to 1 second; only on a playing source does it
        // start over.
        source.Play();
        host.Step(15);
        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.time, 3);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        var source = SourceWithClip(1f, loop: true);
        source.Play();
        // 90 frames are 1.5 seconds, so the one-second clip has wrapped once and stands at 0.5.
        host.Step(90);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);

        // Turning the loop off during play lets the current round finish: half a second is left,
        // and 31 frames pass it.
        source.loop = false;
        host.Step(31);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Stop_rewinds_and_Play_on_a_playing_source_restarts_it()
    {
        var source = SourceWithClip(2f);
        source.Play();
        host.Step(30);
        source.Play();
        Assert.Equal(0f, source.time);
        host.Step(6);
        Assert.Equal(0.1f, source.time, 3);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        // UnPause resumes only a paused source, so after Stop it must do nothing.
        source.UnPause();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_muted_source_goes_on_playing()
    {
        var source = SourceWithClip(1f);
        source.mute = true;
        source.Play();
        host.Step(10);
        Assert.True(source.isPlaying);
        Assert.True(source.time > 0f);
    }

    [Fact]
    public void Only_a_source_set_to_play_on_awake_starts_by_itself_and_disabling_stops_it()
    {
        var quiet = SourceWithClip(1f);
        // The flag has to be set before the object awakes, so it is set on a template, which does
        // not run, and the copy starts with it.
        var template = GameObject.CreateTemplate("jingle");
        var loud = template.AddComponent<AudioSource>();
        loud.clip = quiet.clip;
        loud.playOnAwake = true;
        var copy = Objects.Instantiate(loud);
        host.Step();

        Assert.False(quiet.isPlaying);
        Assert.True(copy.isPlaying);
        Assert.Same(quiet.clip, copy.clip);

        copy.enabled = false;
        Assert.False(copy.isPlaying);
    }

    [Fact]
    public void A_new_clip_stops_the_old_one()
    {
        var source = SourceWithClip(1f);
        source.Play();
        host.Step();
        source.clip = AudioClip.Create("other", 500, 1, 1000);
        Assert.False(source.isPlaying);
        // The new clip lasts 500 samples, or half a second, so 31 frames end it while the old
        // one-second clip would still be playing.
        source.Play();
        host.Step(31);
        Assert.False(source.isPlaying);
    }
}
