namespace Ridgerun.Game.Frontend;

public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableUpdateRequired,
    UnavailableOther,
}

/// <summary>The platform's app services. A desktop has nothing to install, so their check always finds them.</summary>
public static class AppServices
{
    public static Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
}
