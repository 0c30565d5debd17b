using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Policy;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Game.Tests.Policy;

/// <summary>The real policy scene on the headless host, started as the program starts it.</summary>
internal sealed class ConsentScene : IDisposable
{
    public ConsentScene(string? policyUrl = null, bool accepted = false, bool autoplay = false, string language = "en", IWebFetcher? fetcher = null,
        string? assetsRoot = null)
    {
        Host = new HeadlessHost(GameScenes.Create(autoplay, policyUrl));
        if (assetsRoot is not null) Resources.assetsRoot = assetsRoot;
        if (fetcher is not null) Application.webFetcher = fetcher;
        Application.SetLanguageOverride(language);
        if (accepted) PlayerPrefs.SetInt(PolicyManager.PREFS_KEY, 1);
        Host.Load(0);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PolicyManager Manager => Objects.FindObjectOfType<PolicyManager>()!;
    public PolicyView View => Objects.FindObjectOfType<PolicyView>(includeInactive: true)!;
    public DocLoader Loader => Manager.docLoader!;
    public PolicyWindow Window => View.window!;
    public PolicyView.State State => View.CurrentState;

    /// <summary>Answers the oldest request of the recording fetcher and lets the popup take the answer in.</summary>
    public void Answer(WebResponse response)
    {
        Assert.True(Host.WebRequests.Answer(response), "the game asked for no document");
        Host.Step(3);
    }

    public void Click(Component control) => Host.Click(((RectTransform)control.transform).worldRect.center);

    /// <summary>Steps until the popup shows the state; false if it did not within the frames.</summary>
    public bool StepUntil(PolicyView.State state, int frames) => Host.StepUntil(() => State == state, frames);

    public void Dispose() => Host.Dispose();
}

/// <summary>A fetcher that passes each request on and keeps its task, so a test can let the network finish before it steps.</summary>
internal sealed class AwaitedFetcher(IWebFetcher inner) : IWebFetcher
{
    private readonly List<Task<WebResponse>> tasks = [];

    public int Count => tasks.Count;

    public Task<WebResponse> Get(string url)
    {
        var task = inner.Get(url);
        tasks.Add(task);
        return task;
    }

    /// <summary>Waits for the network, never for a time: each request ends by its answer or by the fetcher's own limits.</summary>
    public Task Settled() => Task.WhenAll(tasks);

    /// <summary>Drops the tasks seen so far, so one that faulted does not fault every later wait.</summary>
    public void Forget() => tasks.Clear();
}
