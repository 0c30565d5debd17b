using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Policy;

namespace Ridgerun.Game.Tests.Policy;

/// <summary>Policy pages in the markup the loader reads, and a loader on a headless host to read them.</summary>
internal sealed class PolicyPage : IDisposable
{
    public static readonly Color LinkColor = new(0f, 0f, 1f);
    public const string OpenLink = "<color=#0000FFFF>";

    public PolicyPage()
    {
        Host = new HeadlessHost([new SceneDefinition("Scene", _ => { })]).Load("Scene");
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        Text = GameObject.CreateUI("text", canvas.transform).AddComponent<Text>();
        Text.fontSize = 20;
        Links = Text.gameObject.AddComponent<HypertextContainer>();
        Loader = new GameObject("loader").AddComponent<DocLoader>();
        Loader.hyperlinkColor = LinkColor;
        Loader.hrefContainer = Links;
    }

    public HeadlessHost Host { get; }
    public DocLoader Loader { get; }
    public Text Text { get; }
    public HypertextContainer Links { get; }

    /// <summary>The document shipped as the cache, read from its file.</summary>
    public static string ShippedDocument
    {
        get
        {
            using var cache = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources.DefaultRoot, PolicyTextCache.ASSET_NAME + ".json")));
            return cache.RootElement.GetProperty("textData").GetString()!;
        }
    }

    public static string Html(string css, string body, string divId = "contents") =>
        $"<html><body><div id=\"{divId}\"><style type=\"text/css\">{css}</style>{body}</div></body></html>";

    /// <summary>A page with a title paragraph and the body after it.</summary>
    public static string WithTitle(string css, string body) => Html(css, "<p><span>Title</span></p>" + body);

    public IEnumerable<string> Errors => Host.LogLines.Errors.Select(static l => l.Text);

    public void Dispose() => Host.Dispose();
}
