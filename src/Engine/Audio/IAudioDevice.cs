namespace Ridgerun.Engine.Audio;

/// <summary>Where sound goes: the window's sound card, or nowhere.</summary>
internal interface IAudioDevice : IDisposable
{
    /// <summary>A voice for the clip; the caller disposes it.</summary>
    AudioVoice Open(AudioClip clip);
}
