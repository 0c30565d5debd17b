/*
 * Forwards the voice's callbacks to one output, created on the first start and reused by later
 * ones while its kind still fits. Until then, or when a sound failed to load, output is null and
 * the callbacks do nothing.
 */
using Ridgerun.Engine.Audio;

namespace Ridgerun.Engine.Raylib.Audio;

/// <summary>Mirrors a voice's state onto a Raylib sound or music stream, chosen when playing starts.</summary>
internal sealed class RaylibVoice(AudioClip clip, RaylibAudioDevice device) : AudioVoice(clip)
{
    private IRaylibOutput? output;

    protected override void OnStart()
    {
        // A 3-second clip plays as a sound, but as a stream once loop is set; a 12-second clip
        // streams either way.
        bool stream = loop || clip.length >= RaylibAudioDevice.StreamFromSeconds;
        if (output is not null && output.isStream != stream)
        {
            output.Dispose();
            output = null;
        }
        output ??= stream ? new MusicOutput(clip.filePath!) : SoundOutputOf(clip);
        if (output is null) return;
        // Set on each start, since changes made without an output were not forwarded.
        output.SetLooping(loop);
        output.SetVolume(volume);
        output.Start();
    }

    private SoundOutput? SoundOutputOf(AudioClip clip) =>
        device.SoundOf(clip) is { } sound ? new SoundOutput(sound) : null;

    protected override void OnPause() => output?.Pause();
    protected override void OnResume() => output?.Resume();
    protected override void OnStop() => output?.Stop();
    protected override void OnLoopChanged() => output?.SetLooping(loop);
    protected override void OnVolumeChanged() => output?.SetVolume(volume);
    protected override void OnWrapped() => output?.Wrapped();
    protected override void OnRanOut() => output?.Stop();
    protected override void OnFrame() => output?.Update();
    protected override void OnClose() => output?.Dispose();
}
