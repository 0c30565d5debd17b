namespace Ridgerun.Engine.PlatformServices;

/// <summary>What a GET came back with: the decoded text, or why there is none.</summary>
public readonly record struct WebResponse(string? text, string? error)
{
    public bool isOk => error is null;

    public static WebResponse Ok(string text) => new(text, null);
    public static WebResponse Failed(string error) => new(null, error);
}

/// <summary>Fetches documents over the network; the task ends off the main thread, so callers poll it.</summary>
public interface IWebFetcher
{
    /// <summary>Never faults: every failure comes back as a response with its error.</summary>
    Task<WebResponse> Get(string url);
}
