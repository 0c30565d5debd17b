using Ridgerun.Engine.Raylib.Hosting;

namespace Ridgerun.Engine.Tests.Window;

internal static class Display
{
    public const string SkipReason = "No X display answers (DISPLAY unset or unreachable); .ci/run provides one with Xvfb";

    public static string? Skip => DisplayProbe.CanOpenWindow() ? null : SkipReason;
}

/// <summary>A test that opens a real window: skipped, with the reason, where no X display answers.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = Display.Skip;
}

/// <summary>A table of cases that open a real window, skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = Display.Skip;
}
