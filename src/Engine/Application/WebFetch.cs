namespace Ridgerun.Engine;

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

/// <summary>Answers nothing on its own: keeps each request so a test can see it and answer it.</summary>
public sealed class RecordingWebFetcher : IWebFetcher
{
    private readonly List<(string url, TaskCompletionSource<WebResponse> answer)> requests = [];

    public IReadOnlyList<string> requested => requests.ConvertAll(static r => r.url);

    public Task<WebResponse> Get(string url)
    {
        var answer = new TaskCompletionSource<WebResponse>();
        requests.Add((url, answer));
        return answer.Task;
    }

    /// <summary>Answers the oldest request not answered yet; false when none waits.</summary>
    public bool Answer(WebResponse response)
    {
        foreach (var (_, answer) in requests)
        {
            if (answer.TrySetResult(response)) return true;
        }
        return false;
    }
}
