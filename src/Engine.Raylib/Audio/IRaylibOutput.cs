namespace Ridgerun.Engine.Raylib.Audio;

/// <summary>A Raylib sound or music stream behind a voice.</summary>
internal interface IRaylibOutput : IDisposable
{
    bool isStream { get; }
    void Start();
    void Pause();
    void Resume();
    void Stop();
    void SetLooping(bool looping);
    void SetVolume(float volume);

    /// <summary>The voice's clock passed the end of a looping clip.</summary>
    void Wrapped();

    /// <summary>Once a frame while playing.</summary>
    void Update();
}
