using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Engine;

public static partial class Application
{
    private static readonly string[] SystemSchemes = ["http", "https", "mailto"];
    private static readonly Task<bool> NotOpened = Task.FromResult(false);

    private static readonly WorldSlot<Services> ServiceSlot = new();

    private sealed class Services
    {
        public IUrlLauncher urlLauncher = new RecordingUrlLauncher();
        public IWebFetcher fetcher = new RecordingWebFetcher();
    }

    /// <summary>What hands a link to the desktop; the host sets it, and until then links are only recorded.</summary>
    public static IUrlLauncher urlLauncher { get => ServiceSlot.Value.urlLauncher; set => ServiceSlot.Value.urlLauncher = value; }

    /// <summary>Longer links are cut or refused by mail programs, browsers and the system's argument limit.</summary>
    public const int maxUrlLength = 32_000;

    /// <summary>
    /// Opens a web or mail link with the system's handler, in the form the address was read in, so the handler
    /// gets exactly what was checked. Any other kind (store, file, script links), a link with a character that
    /// would hide or end part of it (controls, bidi and other format characters) and an overlong one are refused
    /// with a log line. The task tells whether a program took the link (a refused one comes back false); it may
    /// end off the main thread, so a caller that cares polls it from a frame.
    /// </summary>
    public static Task<bool> OpenURL(string url)
    {
        if (RefusalOf(url, out var uri) is { } reason)
        {
            Log.Warning($"Refused to open \"{LogText.Cut(url)}\": {reason}");
            return NotOpened;
        }
        return urlLauncher.Launch(uri!.AbsoluteUri);
    }


    private static string? RefusalOf(string url, out Uri? uri)
    {
        uri = null;
        if (url.Length > maxUrlLength) return $"{url.Length} characters, at most {maxUrlLength} are opened";
        if (LogText.HasInvisible(url)) return "it holds control or format characters";
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri) || !SystemSchemes.Contains(uri.Scheme))
            return "only http, https and mailto links are opened on desktop";
        return uri.AbsoluteUri.Length > maxUrlLength ? $"{uri.AbsoluteUri.Length} characters once encoded, at most {maxUrlLength} are opened" : null;
    }

    /// <summary>What fetches documents from the network; the host sets it, and until then requests wait unanswered.</summary>
    public static IWebFetcher webFetcher { get => ServiceSlot.Value.fetcher; set => ServiceSlot.Value.fetcher = value; }
}
