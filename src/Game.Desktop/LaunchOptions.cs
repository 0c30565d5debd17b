/*
 * Turns the command line into an immutable set of options, or into one line saying why it is
 * refused. Parse walks the arguments once: bare switches are handled in a switch statement, the
 * others through the ValueOptions table, whose entries check a value and return a copy of the
 * options with it set. The Try and Is helpers do the checking for the table. Validate then looks
 * at combinations, after the last argument has been read, so the order on the command line does
 * not matter there. Parse stops at the first problem it meets.
 */
using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Raylib.Ads;

namespace Ridgerun.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public const string Usage = """
        Usage: Ridgerun [options]
          --headless            run without a window (needs --frames)
          --frames N            run N frames, then exit
          --screenshot FILE     write frame N as a PNG, then exit (needs --frames)
          --window WxH          open the window at this size, such as 540x960
          --data-dir DIR        keep saves and logs in DIR
          --lang CODE           use this language (ru, en, de, uk) instead of the system's
          --notify TEXT         show TEXT as the game's reminder notification, then exit
          --notify-from DATE    with --notify: only on or after this day (YYYY-MM-DD)
          --autoplay            a demo bot plays the runs
          --seed N              fix the random source, so a run can be played again
          --policy-url URL      fetch the privacy policy from this address
          --ads-first MODE      the first video service: ready, slow, never (loads) or fails
          --ads-second MODE     the video service tried when the first has none: the same modes
          --keys LIST           press keys or pad buttons at frames: 400:Return,460:PadB
          --verbose             also log routine lines (videos loaded, reminders kept)
          --help                show this text
        A value that starts with -- follows a lone --, as in: --notify -- "--text"
        """;

    /// <summary>Stands before a value that starts with "--", so it is read as the value.</summary>
    public const string ValueQuote = "--";

    /// <summary>
    /// Error text only: TryAdMode checks against the AdServiceMode enum itself, so a change to the
    /// enum's names must be repeated here and in Usage.
    /// </summary>
    private const string AdModes = "ready, slow, never or fails";

    /// <summary>
    /// Null means the value is refused, and Parse then builds the error from the entry's wants
    /// text. Otherwise the result is a copy of the options so far, so an option given twice ends
    /// with its last value: --seed 1 --seed 2 gives 2.
    /// </summary>
    private delegate LaunchOptions? TakeValue(LaunchOptions options, string value);

    /// <summary>The options that take a value: what each wants (for the error line) and how it takes it.</summary>
    private static readonly Dictionary<string, (string wants, TakeValue take)> ValueOptions = new()
    {
        ["--frames"] = ("a whole number ≥ 1", static (o, v) => TryWhole(v, out int n) && n >= 1 ? o with { Frames = n } : null),
        ["--seed"] = ("a whole number", static (o, v) => TryWhole(v, out int n) ? o with { Seed = n } : null),
        ["--lang"] = ("a language code such as de", static (o, v) => Application.IsLanguageCode(v) ? o with { Language = v.ToLowerInvariant() } : null),
        ["--notify"] = ("a text", static (o, v) => o with { NotifyText = v }),
        ["--notify-from"] = ("a day such as 2026-05-12", static (o, v) =>
            DateOnly.TryParseExact(v, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? o with { NotifyFrom = day } : null),
        ["--data-dir"] = ("a folder", static (o, v) => v.Length > 0 ? o with { DataDirectory = v } : null),
        ["--screenshot"] = ("a .png file in a folder that exists", static (o, v) => IsPngInExistingFolder(v) ? o with { ScreenshotPath = v } : null),
        ["--policy-url"] = ("an http or https address", static (o, v) => IsWebAddress(v) ? o with { PolicyUrl = v } : null),
        ["--window"] = ("a size such as 540x960", static (o, v) => TryWindowSize(v, out var size) ? o with { WindowSize = size } : null),
        ["--ads-first"] = (AdModes, static (o, v) => TryAdMode(v, out var mode) ? o with { FirstVideoAds = mode } : null),
        ["--ads-second"] = (AdModes, static (o, v) => TryAdMode(v, out var mode) ? o with { SecondVideoAds = mode } : null),
        // Not in the usage: the install script's, for the icon theme.
        ["--write-icon"] = ("a size and a .png file such as 128:icon.png", static (o, v) => TryIconFile(v, out var icon) ? o with { IconFile = icon } : null),
        ["--keys"] = ("frame:key pairs such as 400:Return,460:Escape", static (o, v) => ScriptedKeys.Parse(v) is { } keys ? o with { Keys = keys } : null),
    };

    public bool IsHeadless { get; private init; }
    public bool IsHelp { get; private init; }
    public bool IsAutoplay { get; private init; }
    public bool IsVerbose { get; private init; }
    /// <summary>
    /// Null when not given. When set it is at least 1, as the table refuses less, and Validate
    /// makes it mandatory for headless runs and screenshots.
    /// </summary>
    public int? Frames { get; private init; }
    public string? ScreenshotPath { get; private init; }
    public string? DataDirectory { get; private init; }
    public string? Language { get; private init; }
    public string? NotifyText { get; private init; }
    public DateOnly? NotifyFrom { get; private init; }
    public int? Seed { get; private init; }
    public string? PolicyUrl { get; private init; }
    public (int Width, int Height)? WindowSize { get; private init; }
    public AdServiceMode FirstVideoAds { get; private init; } = AdServiceMode.Ready;
    public AdServiceMode SecondVideoAds { get; private init; } = AdServiceMode.Ready;
    public (int Pixels, string Path)? IconFile { get; private init; }
    /// <summary>
    /// Empty rather than null without --keys, so callers can test Count.
    /// </summary>
    public IReadOnlyList<(int Frame, KeyCode Key)> Keys { get; private init; } = [];

    /// <summary>The options, or null with the reason when the command line is not understood.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                // Each continue belongs to the for loop, not the switch: it skips the value lookup
                // below, which would report a bare switch as unknown.
                case "--headless":
                    options = options with { IsHeadless = true };
                    continue;
                case "--autoplay":
                    options = options with { IsAutoplay = true };
                    continue;
                case "--verbose":
                    options = options with { IsVerbose = true };
                    continue;
                // Help does not end the reading: a later bad argument still makes Parse fail, and
                // --headless --help without --frames is refused by Validate.
                case "--help" or "-h":
                    options = options with { IsHelp = true };
                    continue;
            }
            if (!ValueOptions.TryGetValue(arg, out var option))
            {
                error = $"Unknown argument: {LogText.Cut(arg)}";
                return null;
            }
            // A value never starts with "--": "--data-dir --headless" lacks its folder, it does not name one.
            // A lone "--" quotes the value after it, whatever that starts with.
            bool quoted = i + 1 < args.Count && args[i + 1] == ValueQuote;
            // For --notify -- --text at i = 0, at is 2 and the value is --text; for --frames 5 it
            // is 1. Past the end of the list the value becomes null, so a trailing --notify -- is
            // answered with "got nothing".
            int at = quoted ? i + 2 : i + 1;
            string? value = at < args.Count ? args[at] : null;
            // Two hyphens mark an option, one does not, so --seed -5 passes and sets -5.
            if (value is null || (!quoted && value.StartsWith("--", StringComparison.Ordinal)))
            {
                error = $"{arg} wants {option.wants}, got {(value is null ? "nothing" : $"the option '{LogText.Cut(value)}'")}";
                return null;
            }
            // --frames 0 parses as a number but fails the entry's n >= 1, so take gives null and
            // the error reads: --frames wants a whole number ≥ 1, got '0'.
            if (option.take(options, value) is not { } taken)
            {
                error = $"{arg} wants {option.wants}, got '{LogText.Cut(value)}'";
                return null;
            }
            options = taken;
            i = at; // the value just taken
        }
        error = options.Validate();
        return error is null ? options : null;
    }

    /// <summary>
    /// Gives the first broken rule as the error, or null when the combination holds. RunHeadless
    /// reads Frames without a null check because of the second rule here.
    /// </summary>
    private string? Validate()
    {
        if (NotifyFrom is not null && NotifyText is null) return "--notify-from needs --notify";
        if (IsHeadless && Frames is null) return "--headless needs --frames";
        if (ScreenshotPath is not null && Frames is null) return "--screenshot needs --frames";
        if (IsHeadless && ScreenshotPath is not null) return "--screenshot needs the window: drop --headless";
        return null;
    }

    /// <summary>
    /// Accepts a leading sign but no spaces, separators or decimals, whatever the system's culture;
    /// a number beyond the range of int gives false instead of throwing.
    /// </summary>
    private static bool TryWhole(string value, out int number) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);

    /// <summary>
    /// The file itself need not exist, only its folder. A relative path counts from the current
    /// directory, so a plain icon.png is looked up there. The extension may be in any letter case,
    /// and a path that GetFullPath rejects counts as a refusal, not a crash.
    /// </summary>
    private static bool IsPngInExistingFolder(string path)
    {
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase)) return false;
        try
        {
            return Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path)));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>
    /// Splits at the first colon, so the path may hold more of them: 128:icon.png gives 128 and
    /// icon.png. Sizes from 16 to 1024 are taken, both ends included, and the path then meets the
    /// same rule as a screenshot's.
    /// </summary>
    private static bool TryIconFile(string value, out (int Pixels, string Path) icon)
    {
        int colon = value.IndexOf(':', StringComparison.Ordinal);
        icon = (0, "");
        if (colon < 0 || !TryWhole(value[..colon], out int pixels) || pixels is < 16 or > 1024) return false;
        icon = (pixels, value[(colon + 1)..]);
        return IsPngInExistingFolder(icon.Path);
    }

    /// <summary>
    /// Uri gives the scheme in lower case, so HTTPS in capitals passes too. The scheme test is
    /// needed because file and mail addresses also parse as absolute.
    /// </summary>
    private static bool IsWebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    /// <summary>
    /// Enum.TryParse reads numbers as well as names, so 0 would otherwise pass as a mode; the last
    /// test refuses those. IsDefined turns away values that have no member.
    /// </summary>
    private static bool TryAdMode(string value, out AdServiceMode mode) =>
        Enum.TryParse(value, ignoreCase: true, out mode) && Enum.IsDefined(mode) && !int.TryParse(value, out _);

    /// <summary>
    /// 540x960 splits in two and gives (540, 960). Signs and spaces are not allowed, so -540x960
    /// and "540 x 960" are refused, as are a zero side and a third part such as 1x2x3. On failure
    /// size stays (0, 0).
    /// </summary>
    private static bool TryWindowSize(string value, out (int Width, int Height) size)
    {
        var parts = value.Split('x', 'X', '×');
        size = default;
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width < 1 || height < 1) return false;
        size = (width, height);
        return true;
    }
}
