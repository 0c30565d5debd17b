using System.Globalization;

namespace Ridgerun.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public const string Usage = """
        Usage: Ridgerun [options]
          --headless            run without a window (needs --frames)
          --frames N            run N frames, then exit
          --screenshot FILE     write frame N as a PNG, then exit (needs --frames)
          --data-dir DIR        keep saves and logs in DIR
          --lang ru|en          use this language instead of the system's
          --autoplay            a demo bot plays the runs
          --seed N              fix the random source, so a run can be played again
          --help                show this text
        """;

    public bool IsHeadless { get; private init; }
    public bool IsHelp { get; private init; }
    public bool IsAutoplay { get; private init; }
    public int? Frames { get; private init; }
    public string? ScreenshotPath { get; private init; }
    public string? DataDirectory { get; private init; }
    public string? Language { get; private init; }
    public int? Seed { get; private init; }

    /// <summary>The options, or null with the reason when the command line is not understood.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (arg)
            {
                case "--headless":
                    options = options with { IsHeadless = true };
                    continue;
                case "--autoplay":
                    options = options with { IsAutoplay = true };
                    continue;
                case "--help" or "-h":
                    options = options with { IsHelp = true };
                    continue;
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0:
                    options = options with { Frames = frames };
                    break;
                case "--screenshot" when !string.IsNullOrEmpty(value):
                    options = options with { ScreenshotPath = value };
                    break;
                case "--data-dir" when !string.IsNullOrEmpty(value):
                    options = options with { DataDirectory = value };
                    break;
                case "--lang" when value is "ru" or "en":
                    options = options with { Language = value };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed):
                    options = options with { Seed = seed };
                    break;
                case "--frames" or "--screenshot" or "--data-dir" or "--lang" or "--seed":
                    error = $"{arg} needs a value: '{value}' will not do";
                    return null;
                default:
                    error = $"Unknown argument: {arg}";
                    return null;
            }
            i++; // the value just taken
        }
        error = options.Validate();
        return error is null ? options : null;
    }

    private string? Validate()
    {
        if (IsHeadless && Frames is null) return "--headless needs --frames";
        if (ScreenshotPath is not null && Frames is null) return "--screenshot needs --frames";
        if (IsHeadless && ScreenshotPath is not null) return "--screenshot needs the window: drop --headless";
        return null;
    }
}
