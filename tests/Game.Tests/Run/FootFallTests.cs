/*
 * Runs the game for three seconds, counting stride events and the frames on which the foot-fall
 * sound is playing, then compares that sound's volume with the same clip played directly.
 */
using R3;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Run;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Run;

public class FootFallTests
{
    [Fact]
    public void A_running_stride_sounds_its_foot_falls_quietly_and_a_fall_of_the_same_clip_stays_loud()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        int steps = 0, heard = 0;
        using var counting = VAnimatorEvent.eventAnima.Where(static name => name == FootFall.STEP_EVENT).Subscribe(_ => steps++);
        for (int i = 0; i < 3 * RunFixture.FramesPerSecond; i++)
        {
            run.Host.Step();
            if (VSound.IsPlaying(FootFall.SOURCE_NAME)) heard++;
        }

        Assert.InRange(steps, 3, 3 * 20); // a stride or more a second, never a step every frame
        Assert.True(heard > 0, "no foot-fall heard in three seconds of running");
        var footFall = Assert.Single(VSound.clips, c => c.clipName == FootFall.SOURCE_NAME);
        // A direct play under CLIP_NAME has to give another clip object than the one registered
        // under SOURCE_NAME; if they were one object, the volume comparison would compare a source
        // with itself.
        var fall = VSound.Play(FootFall.CLIP_NAME);
        Assert.NotSame(footFall, fall);
        Assert.True(fall.source.volume > footFall.source.volume);
    }
}
