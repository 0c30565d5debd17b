namespace Ridgerun.Engine.PlatformServices;

/// <summary>
/// Keeps the display from dimming and locking. <see cref="KeepAwake"/> calls it only on a change, in turns
/// (inhibit, release, inhibit, …); an implementation must not make the caller wait.
/// </summary>
public interface IScreenSaverInhibitor
{
    void Inhibit();
    void Release();
}
