using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine;

public static partial class Application
{
    private static readonly string[] SystemSchemes = ["http", "https", "mailto"];

    /// <summary>What hands a link to the desktop; tests put a recorder here.</summary>
    public static IUrlLauncher urlLauncher { get; set; } = new SystemUrlLauncher();

    /// <summary>
    /// Opens a web or mail link with the system's handler. Any other kind (store, file, script links) is
    /// refused with a log line.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !SystemSchemes.Contains(uri.Scheme))
        {
            Log.Warning($"Refused to open \"{url}\": only http, https and mailto links are opened on desktop");
            return;
        }
        urlLauncher.Launch(url);
    }

    /// <summary>What fetches documents from the network; tests put a recorder or a fetcher of their own here.</summary>
    public static IWebFetcher webFetcher
    {
        get => fetcher ??= sharedHttp ??= new HttpWebFetcher();
        set => fetcher = value;
    }

    private static IWebFetcher? fetcher;
    private static HttpWebFetcher? sharedHttp; // one client for the process, as HttpClient wants

    private static void ResetUrlLauncher()
    {
        urlLauncher = new SystemUrlLauncher();
        fetcher = null;
    }
}
