namespace Ridgerun.Engine.PlatformServices;

/// <summary>Hands a link to the system's handler; it sees only links the application facade has already checked.</summary>
public interface IUrlLauncher
{
    void Launch(string url);
}
