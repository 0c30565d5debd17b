/*
 * Checks what VSound.Play does with its sources: when it restarts one, adds another or reuses a
 * finished one, and how ids and loop flags are kept. It also covers clip names that have no asset
 * and names that were never played. The tests read VSound's static list of records, and the host
 * must step before a finished or destroyed sound shows as such.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Game.Audio;

namespace Ridgerun.Game.Tests.Audio;

public sealed class VSoundPlayTests : SoundTestBase
{
    [Fact]
    public void Playing_a_unique_clip_again_restarts_its_one_source()
    {
        var first = VSound.Play("Crystal_chest");
        host.StepSeconds(0.25f);
        Assert.True(first.source.time > 0.2f);

        var second = VSound.Play("Crystal_chest");

        // The same record comes back, rewound to 0, and the list does not grow.
        Assert.Same(first, second);
        Assert.Single(VSound.clips);
        Assert.Equal(0f, second.source.time);
        Assert.True(second.source.isPlaying);
    }

    [Fact]
    public void A_non_unique_clip_overlaps_itself_and_reuses_a_finished_source()
    {
        var first = VSound.Play("Jump_1", isUnique: false);
        host.Step();
        var second = VSound.Play("Jump_1", isUnique: false);

        Assert.NotSame(first, second);
        Assert.NotEqual(first.id, second.id);
        Assert.NotSame(first.obj, second.obj);
        Assert.True(first.source.isPlaying && second.source.isPlaying);

        // One clip length after the second start ends both, since the first began a frame earlier.
        host.StepSeconds(first.clip!.length);
        Assert.False(first.source.isPlaying || second.source.isPlaying);

        // With both sources idle, the first in line is reused and the count stays at 2.
        Assert.Same(first, VSound.Play("Jump_1", isUnique: false));
        Assert.Equal(2, VSound.clips.Count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_source_keeps_the_loop_flag_it_was_made_with(bool madeLooping, bool laterLooping)
    {
        VSound.Play("Run", isLoop: madeLooping);
        host.Step();

        // The second call asks for the opposite loop setting, but the existing source keeps its
        // own.
        var record = VSound.Play("Run", isLoop: laterLooping);

        Assert.Equal(madeLooping, record.source.loop);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_new_source_takes_the_id_a_destroyed_one_left(int destroyedId)
    {
        string[] names = ["click", "back", "Jump_1"];
        for (int i = 0; i < names.Length; i++)
        {
            // With an empty list, ids are given out in order from 0.
            Assert.Equal(i, VSound.Play(names[i]).id);
        }
        host.Step();

        // Leaves a gap in the ids. Destroying id 1 leaves 0 and 2, and the next sound must take 1
        // rather than 3.
        Objects.Destroy(VSound.FindVAudioSource(names[destroyedId])!.obj);
        host.Step();
        // The destroyed object's record has left the list by the next frame; only then is its id
        // free to be taken.
        Assert.Equal(2, VSound.clips.Count);

        var next = VSound.AddSound("Death", destroy: true);
        Assert.Equal(destroyedId, next.id);
        // The component on the object carries the same id as the record.
        Assert.Equal(destroyedId, next.obj.GetComponent<VSound>()!.ID);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("back")]
    [InlineData("Jump_1")]
    [InlineData("Death")]
    [InlineData("Stone_Jump")]
    [InlineData("Run")]
    [InlineData("Fall_1")]
    [InlineData("Fall_2")]
    [InlineData("Fall_3")]
    [InlineData("Fall_4")]
    [InlineData("Pickup_crystal")]
    [InlineData("Timer")]
    [InlineData("New_live")]
    [InlineData("New_screen")]
    [InlineData("Crystal_chest")]
    [InlineData("Nature_Atm")]
    [InlineData("Start")]
    [InlineData("MainTheme")]
    [InlineData("New_char")]
    [InlineData("Applause")]
    public void Every_clip_the_game_plays_has_an_asset(string clipName)
    {
        // A missing asset shows up in three ways here: a null clip, a sound that does not play and
        // an error in the log.
        var record = VSound.Play(clipName);

        Assert.NotNull(record.clip);
        Assert.Equal(clipName, record.obj.name);
        Assert.True(VSound.IsPlaying(clipName));
        Assert.Empty(host.LogLines.Errors);
    }

    [Fact]
    public void A_clip_name_without_an_asset_plays_nothing_and_logs_once()
    {
        var record = VSound.Play("NoSuchClip");
        // A record without a clip must still accept the music flag and live through a frame.
        record.isMusic = true;
        host.Step();
        // Even as a non-unique sound, the name gets its old record back, so the missing asset is
        // not reported a second time.
        var again = VSound.Play("NoSuchClip", isUnique: false);
        host.Step();

        Assert.Same(record, again);
        Assert.Null(record.clip);
        Assert.False(VSound.IsPlaying("NoSuchClip"));
        Assert.Single(host.LogLines.Errors);
    }

    [Fact]
    public void Names_without_a_record_are_ignored()
    {
        VSound.Stop("Nothing");
        VSound.Pause("Nothing", isAll: false);
        VSound.VolumeFade("Nothing", 1f, 1f, 0f);
        host.Step();

        Assert.False(VSound.IsPlaying("Nothing"));
        Assert.Null(VSound.FindVAudioSource("Nothing"));
        Assert.Empty(VSound.clips);
        // Information lines are allowed; a warning or an error for an unknown name would fail the
        // test.
        Assert.DoesNotContain(host.LogLines.Lines, line => line.Level != LogLevel.Info);
    }
}
