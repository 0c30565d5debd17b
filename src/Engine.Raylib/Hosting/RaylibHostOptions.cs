namespace Ridgerun.Engine.Raylib.Hosting;

public sealed record RaylibHostOptions
{
    public int WindowWidth { get; init; } = Screen.DefaultWidth;
    public int WindowHeight { get; init; } = Screen.DefaultHeight;

    /// <summary>When set, the host ends after this many frames.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>
    /// When set, frames run with the fixed headless delta, uncapped, and the last one is written here as a PNG.
    /// Needs <see cref="FrameLimit"/>.
    /// </summary>
    public string? ScreenshotPath { get; init; }
}
