using R3;

namespace Ridgerun.Engine;

/// <summary>What a host found when it started, for the line that opens the log.</summary>
public sealed record HostDescription(string screen, string renderer, string audioDevice)
{
    public static readonly HostDescription Headless = new("none (headless)", "none", "silent");
}

public static partial class Application
{
    private static readonly WorldSlot<Subject<HostDescription>> HostStarts = new();

    /// <summary>Raised by the window host once its window and sound card are open.</summary>
    public static Observable<HostDescription> hostStarted => HostStarts.Value;

    internal static void ReportHostStarted(HostDescription description) => HostStarts.Value.OnNext(description);
}
