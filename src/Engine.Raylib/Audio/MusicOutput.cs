using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Audio;

/// <summary>
/// A clip streamed from its file. Raylib's loop reads on from the start into the same buffer,
/// so the seam has no gap and no click.
/// </summary>
internal sealed class MusicOutput(string path) : IRaylibOutput
{
    private Music music = LoadMusicStream(path);

    public bool isStream => true;

    public void Start()
    {
        // Stopping rewinds the decoder, so a playing stream starts over.
        StopMusicStream(music);
        PlayMusicStream(music);
    }

    public void Pause() => PauseMusicStream(music);
    public void Resume() => ResumeMusicStream(music);
    public void Stop() => StopMusicStream(music);
    public void SetLooping(bool looping) => music.Looping = looping;
    public void SetVolume(float volume) => SetMusicVolume(music, volume);

    // The stream wraps by itself.
    public void Wrapped() { }

    public void Update() => UpdateMusicStream(music);

    public void Dispose() => UnloadMusicStream(music);
}
