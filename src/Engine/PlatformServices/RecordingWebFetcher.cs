namespace Ridgerun.Engine.PlatformServices;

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
