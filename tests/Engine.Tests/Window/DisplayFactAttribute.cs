using Ridgerun.Engine.Raylib.Hosting;

namespace Ridgerun.Engine.Tests.Window;

/// <summary>A test that opens a real window: skipped, with the reason, where no X display answers.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayProbe.CanOpenWindow())
            Skip = "No X display answers (DISPLAY unset or unreachable); .ci/run provides one with Xvfb";
    }
}
