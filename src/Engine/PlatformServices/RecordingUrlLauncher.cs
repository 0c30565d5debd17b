namespace Ridgerun.Engine.PlatformServices;

/// <summary>Opens nothing and keeps the links, in order; each is taken at once, unless told that no program answers.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private static readonly Task<bool> Taken = Task.FromResult(true);
    private static readonly Task<bool> Refused = Task.FromResult(false);

    private readonly List<string> urls = [];

    public IReadOnlyList<string> launched => urls;

    /// <summary>While true, every link is kept but reported as taken by no program.</summary>
    public bool failsEveryLink { get; set; }

    public Task<bool> Launch(string url)
    {
        urls.Add(url);
        return failsEveryLink ? Refused : Taken;
    }
}
