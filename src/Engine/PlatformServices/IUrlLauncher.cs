namespace Ridgerun.Engine.PlatformServices;

/// <summary>Hands a link to the system's handler; it sees only links the application facade has already checked.</summary>
public interface IUrlLauncher
{
    /// <summary>
    /// True once a program took the link, false when none did. The task may end off the main thread and never
    /// faults, so callers poll it from a frame.
    /// </summary>
    Task<bool> Launch(string url);
}
