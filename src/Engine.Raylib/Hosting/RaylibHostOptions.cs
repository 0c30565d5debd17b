using Ridgerun.Engine.Raylib.Ads;

namespace Ridgerun.Engine.Raylib.Hosting;

public sealed record RaylibHostOptions
{
    /// <summary>The window's size; when unset, the remembered place, else a portrait size that fits the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Where the window was when the game last closed; read when no size is asked for.</summary>
    public WindowBounds? RememberedBounds { get; init; }

    /// <summary>The window's icon, when set.</summary>
    public Texture2D? Icon { get; init; }

    /// <summary>When set, the host ends after this many frames.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>
    /// When set, frames run with the fixed headless delta, uncapped, and the last one is written here as a PNG.
    /// The window then opens at the asked-for size or the logical screen's, whatever the monitor or the memory.
    /// Needs <see cref="FrameLimit"/>.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>How the rewarded-video service the game tries first behaves.</summary>
    public AdServiceMode FirstVideoAds { get; init; } = AdServiceMode.Ready;

    /// <summary>How the service the game falls back on behaves.</summary>
    public AdServiceMode SecondVideoAds { get; init; } = AdServiceMode.Ready;

    /// <summary>
    /// Where painted pictures are kept between starts, so a start shows them without painting them; none when unset.
    /// </summary>
    public string? PictureCacheDirectory { get; init; }

    /// <summary>The files the pictures are drawn from: a change to any of them paints every picture afresh.</summary>
    public IReadOnlyList<string> PictureInputs { get; init; } = [];

    /// <summary>A video closes itself a moment after its end, for a demo that runs unattended.</summary>
    public bool VideosCloseThemselves { get; init; }

    /// <summary>Told the name of each step of the start as it ends, the last being <see cref="RaylibHost.FirstFrameStep"/>.</summary>
    public Action<string>? StartStepEnded { get; init; }
}
