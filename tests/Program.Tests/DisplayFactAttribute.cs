using Ridgerun.Engine.Raylib.Hosting;

namespace Ridgerun.Program.Tests;

internal static class Display
{
    public const string SkipReason = "No X display answers (DISPLAY unset or unreachable); .ci/run provides one with Xvfb";

    public static string? Skip => DisplayProbe.CanOpenWindow() ? null : SkipReason;

    /// <summary>Why a test that runs the program <paramref name="tool"/> must skip: no display, or the tool is not on the PATH.</summary>
    public static string? SkipWithout(string tool) => Skip ?? (IsOnPath(tool) ? null : $"{tool} is not installed; .ci/run installs it");

    private static bool IsOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, tool)));
}

/// <summary>A test that opens a real window: skipped, with the reason, where no X display answers.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = Display.Skip;

    /// <summary>A program the test runs beside the game, such as xdotool; the test skips without it.</summary>
    public string? Needs
    {
        get;
        set
        {
            field = value;
            Skip = value is null ? Display.Skip : Display.SkipWithout(value);
        }
    }
}

/// <summary>A table of cases that open a real window, skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = Display.Skip;
}
