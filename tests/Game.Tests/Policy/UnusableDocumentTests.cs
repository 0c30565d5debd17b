using Ridgerun.Desktop.Web;
using Ridgerun.Engine;
using Ridgerun.Game.Policy;
using Xunit.Abstractions;

namespace Ridgerun.Game.Tests.Policy;

/// <summary>
/// The loader against every way of answering in <see cref="ServerBehaviours"/>, over real HTTP on loopback:
/// whatever comes back, the load settles, a usable page is shown whole and anything else ends in the shipped copy.
/// </summary>
public sealed class UnusableDocumentTests(ITestOutputHelper output) : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly HttpWebFetcher http = new();

    public void Dispose()
    {
        server.Dispose();
        http.Dispose();
    }

    [Fact]
    public async Task Every_answer_settles_with_the_page_whole_or_the_shipped_copy()
    {
        var cached = CachedTexts();
        var served = (ServerBehaviours.ServedTitle, ServerBehaviours.ServedBody);
        int tried = 0, whole = 0, cache = 0, crashed = 0;
        var wrong = new List<string>();
        using var page = new PolicyPage();
        var fetcher = new AwaitedFetcher(http);
        Application.webFetcher = fetcher;

        foreach (var behaviour in ServerBehaviours.All(server.Url))
        {
            tried++;
            server.answer = behaviour.answer;
            var loader = new GameObject("loader").AddComponent<DocLoader>();
            loader.Init(server.Url("/policy"), PolicyPage.LinkColor, page.Links);
            try
            {
                await Settle(page, fetcher);
            }
            catch (Exception e) // a fetch that faults instead of failing: counted, and the run goes on
            {
                fetcher.Forget();
                wrong.Add($"{behaviour}: {e.GetType().Name}: {e.Message}");
            }
            if (loader.Result is null) crashed++;

            var shown = (loader.LoadedHeader, loader.LoadedText);
            bool isWhole = loader.Result == true && shown == served, isCache = loader.Result == true && shown == cached;
            whole += isWhole ? 1 : 0;
            cache += isCache ? 1 : 0;
            if (!Expected(behaviour.shows, isWhole, isCache))
                wrong.Add($"{behaviour}: expected {behaviour.shows}, got Result {loader.Result?.ToString() ?? "unsettled"}, header \"{shown.LoadedHeader}\"");
            Objects.Destroy(loader.gameObject);
            page.Host.LogLines.Clear();
        }

        output.WriteLine($"server behaviours: {tried} tried, {cache} refused (shipped copy), {whole} accepted (page whole), " +
                         $"{crashed} crashed (never settled), {wrong.Count} wrong");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static bool Expected(ServerBehaviours.Shows shows, bool isWhole, bool isCache) => shows switch
    {
        ServerBehaviours.Shows.Served => isWhole,
        ServerBehaviours.Shows.Cache => isCache,
        _ => isWhole || isCache,
    };

    private static (string?, string?) CachedTexts()
    {
        using var page = new PolicyPage();
        page.Loader.Parse(PolicyTextCache.Instance!.textData);
        return (page.Loader.LoadedHeader, page.Loader.LoadedText);
    }

    /// <summary>Lets every request end, pages that point on included, stepping a few frames after each.</summary>
    private static async Task Settle(PolicyPage page, AwaitedFetcher fetcher)
    {
        int count;
        do
        {
            count = fetcher.Count;
            await fetcher.Settled();
            page.Host.Step(3);
        } while (fetcher.Count != count);
    }
}
