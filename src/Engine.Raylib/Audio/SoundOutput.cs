using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Audio;

/// <summary>A short clip held in memory; an alias, so several voices of one clip can overlap.</summary>
internal sealed class SoundOutput(Sound shared) : IRaylibOutput
{
    private readonly Sound alias = LoadSoundAlias(shared);

    public bool isStream => false;
    public void Start() => PlaySound(alias);
    public void Pause() => PauseSound(alias);
    public void Resume() => ResumeSound(alias);
    public void Stop() => StopSound(alias);

    // A sound cannot loop by itself; a clip that loops from the start plays as a stream instead.
    public void SetLooping(bool looping) { }

    public void SetVolume(float volume) => SetSoundVolume(alias, volume);

    // Looping was switched on while it played as a sound: start it over.
    public void Wrapped() => PlaySound(alias);

    public void Update() { }

    public void Dispose() => UnloadSoundAlias(alias);
}
