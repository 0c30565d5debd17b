using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Game.Policy;

/// <summary>
/// Fetches the policy document, turns its small subset of HTML and CSS into rich text (bold, italic, coloured
/// links, bulleted lists), splits off the first line as the header and tells the link layer where the links
/// are. A network failure, and a fetched page that cannot be shown whole, fall back to the copy shipped with
/// the game. <see cref="Result"/> is empty while loading, true when loaded and false when the document cannot
/// be had.
/// </summary>
public sealed partial class DocLoader : Behaviour
{
    public const char NEWLINE = (char)10;
    public const char TAB = (char)9;
    public const char QUOTE = (char)34;
    /// <summary>Documents that point on to another are followed this many times, so a page that names itself ends.</summary>
    public const int MAX_REDIRECTS = 5;

    public string DIV_ID = "contents";
    public string? textUrl;
    public Color hyperlinkColor;
    public HypertextContainer? hrefContainer;
    public CssData cssData = new();
    public bool isFirstLine;
    public bool isRedirect;
    public string? redirectUrl;
    public Queue<string> hrefValues = new();

    private string? m_openHrefColorTag;
    private string? m_closeHrefColorTag;
    private Task<WebResponse>? pending;
    private int redirects;
    private string startDivId = "contents";
    private string? cutReason; // set when the document cannot be shown whole, logged once the style tag is known good

    public bool? Result { get; private set; }
    public string? LoadedHeader { get; private set; }
    public string? LoadedText { get; private set; }

    /// <summary>Starts loading unless the document is loaded already; a load under way goes on and gives the result.</summary>
    public void Init(string textUrl, Color hyperlinkColor, HypertextContainer? hrefContainer)
    {
        // The copy is read as a load starts, so a failing network never waits on the disk mid-frame; a player who
        // accepted the policy long ago never has it read.
        _ = PolicyTextCache.Instance;
        this.textUrl = textUrl;
        this.hyperlinkColor = hyperlinkColor;
        this.hrefContainer = hrefContainer;
        if (Result == true) return;
        Result = null;
        redirects = 0;
        startDivId = DIV_ID;
        if (pending is null) Request();
    }

    protected override void Update()
    {
        if (pending is not { IsCompleted: true } done) return;
        pending = null;
        var response = done.IsCompletedSuccessfully ? done.Result : WebResponse.Failed(done.Exception?.GetBaseException().Message ?? "the request was cancelled");
        if (!response.isOk) Log.Debug("WWW Error: " + response.error);
        else
        {
            Parse(response.text!);
            if (Result != false) return; // shown, or a page that points on is being fetched
            Log.Info($"The policy document from \"{textUrl}\" cannot be shown whole");
        }
        ReadCache();
    }

    private void ReadCache()
    {
        DIV_ID = startDivId; // a page that pointed on may have named another part; the copy is of the first page
        if (PolicyTextCache.Instance is { HasData: true } cache) Parse(cache.Read());
        else
        {
            Log.Error("Policy Text Cache NOT FOUND.");
            Result = false;
        }
    }

    private void Request() => pending = Application.webFetcher.Get(textUrl ?? "");

    /// <summary>Reads a whole document into <see cref="LoadedHeader"/> and <see cref="LoadedText"/>, or fails it.</summary>
    public void Parse(string html)
    {
        cutReason = null;
        var page = html.AsSpan();
        var div = new Tag(Tag.DIV, new Parameter(Parameter.ID, DIV_ID));
        var contents = Tag.InsideTag(ref page, div, out bool isWhole);
        if (!isWhole) Cut($"The policy document is not whole: <b>{div}</b> has no end");
        var expected = new Tag(Tag.STYLE, CssStyleParameter);
        var found = Tag.Next(contents);
        if (!expected.Equals(found))
        {
            Log.Error($"Wrong Tag! Expected: <b>{expected}</b>; found: <b>{found}</b>");
            Result = false;
            return;
        }
        if (!cssData.Parse(Inside(ref contents, expected)))
        {
            Result = false;
            return;
        }
        hrefValues = new Queue<string>();
        string text = ParseLevelMain(ref contents);
        if (cutReason is not null)
        {
            Log.Error(cutReason);
            Result = false; // a policy is never shown cut short
            return;
        }
        if (isRedirect)
        {
            FollowRedirect();
            return;
        }
        text = System.Net.WebUtility.HtmlDecode(text).Replace("\\0025cf", "●", StringComparison.Ordinal).Replace("\\00208b", "₋", StringComparison.Ordinal);
        int lineBreak = text.IndexOf(NEWLINE);
        if (lineBreak < 0)
        {
            Log.Error("The policy document has no line after its header");
            Result = false;
            return;
        }
        LoadedHeader = text[..lineBreak];
        LoadedText = LanguageHalves.PlayerFirst(text[(lineBreak + 1)..], hrefValues, OpenHrefColorTag, PlayerLanguage);
        FeedHyperText(LoadedText);
        Result = true;
    }

    /// <summary>
    /// The inside of the element whose tag was read at the first "&lt;" of the content. A tag that does not read
    /// back there as written (so the search would land on a later one), that holds another "&lt;" (a tag broken
    /// in two) or that does not end leaves the document cut.
    /// </summary>
    private ReadOnlySpan<char> Inside(ref ReadOnlySpan<char> content, Tag tag)
    {
        string written = tag.ToString();
        bool isInPlace = written.IndexOf(Tag.TAG_OPEN, 1) < 0 && content.IndexOf(written, StringComparison.Ordinal) == content.IndexOf(Tag.TAG_OPEN);
        var inside = Tag.InsideTag(ref content, tag, out bool isWhole);
        if (!isInPlace) Cut($"The policy document has a tag it cannot read back: <b>{tag}</b>");
        else if (!isWhole) Cut($"The policy document is not whole: <b>{tag}</b> has no end");
        return inside;
    }

    /// <summary>The document will not be shown; the first reason is the one logged.</summary>
    private void Cut(string reason) => cutReason ??= reason;

    private void FollowRedirect()
    {
        if (redirects >= MAX_REDIRECTS)
        {
            Log.Error($"The policy document points on more than {MAX_REDIRECTS} times; stopped at \"{redirectUrl}\"");
            Result = false;
            return;
        }
        redirects++;
        textUrl = redirectUrl;
        Request();
    }

    private void FeedHyperText(string body)
    {
        if (hrefContainer is null) return;
        hrefContainer.ResetHrefs();
        string open = OpenHrefColorTag, close = CloseHrefColorTag;
        for (int at = body.IndexOf(open, StringComparison.Ordinal); at >= 0 && hrefValues.Count > 0; at = body.IndexOf(open, at, StringComparison.Ordinal))
        {
            int end = body.IndexOf(close, at + open.Length, StringComparison.Ordinal);
            if (end < 0) break;
            end += close.Length;
            hrefContainer.AddHref(at, end, hrefValues.Dequeue());
            at = end;
        }
    }

    // The game's language rule: Russian for Russian players, English for every other.
    private static string PlayerLanguage => Application.systemLanguage == SystemLanguage.Russian ? "ru" : "en";

    private string OpenHrefColorTag => m_openHrefColorTag ??= "<color=#" + Hex(hyperlinkColor.r) + Hex(hyperlinkColor.g) + Hex(hyperlinkColor.b) + Hex(hyperlinkColor.a) + ">";
    private string CloseHrefColorTag => m_closeHrefColorTag ??= "</color>";

    private static string Hex(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    private string AddHrefColorTag(string text) => OpenHrefColorTag + text + CloseHrefColorTag;
}
