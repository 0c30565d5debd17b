namespace Ridgerun.Desktop.Storage;

/// <summary>Where what the game can make again is kept (painted pictures): $XDG_CACHE_HOME/ridgerun, by default ~/.cache/ridgerun.</summary>
public static class CacheDirectory
{
    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable);

    internal static string Resolve(Func<string, string?> environment) => XdgFolder.Resolve("XDG_CACHE_HOME", ".cache", environment);
}
