/*
 * Checks that the two preferences mute sounds and music separately, and that a muted source plays
 * on, so that it is heard again as soon as its setting returns.
 */
using Ridgerun.Game.Audio;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Tests.Audio;

public sealed class VSoundSettingsTests : SoundTestBase
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Sounds_follow_the_sound_setting_and_music_the_music_setting(bool soundOn, bool musicOn)
    {
        VPreferences.soundEnabled.Value = soundOn;
        VPreferences.musicEnabled.Value = musicOn;

        var jump = VSound.Play("Jump_1");
        var theme = VSound.Play("MainTheme", isLoop: true);
        // Marks the record as music after Play; until then it counts as a sound.
        theme.isMusic = true;
        host.Step();

        Assert.Equal(!soundOn, jump.source.mute);
        Assert.Equal(!musicOn, theme.source.mute);
        Assert.True(VSound.IsPlaying("Jump_1") && VSound.IsPlaying("MainTheme"));

        VPreferences.soundEnabled.Value = true;
        VPreferences.musicEnabled.Value = true;

        // Read without a step in between: the change of setting must reach existing sources at
        // once.
        Assert.False(jump.source.mute || theme.source.mute);
        Assert.True(VSound.IsPlaying("Jump_1") && VSound.IsPlaying("MainTheme"));
    }
}
