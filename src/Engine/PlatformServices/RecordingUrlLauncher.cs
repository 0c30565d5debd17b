namespace Ridgerun.Engine.PlatformServices;

/// <summary>Opens nothing and keeps the links, in order.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> urls = [];

    public IReadOnlyList<string> launched => urls;

    public void Launch(string url) => urls.Add(url);
}
