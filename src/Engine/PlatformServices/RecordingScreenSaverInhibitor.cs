namespace Ridgerun.Engine.PlatformServices;

/// <summary>Inhibits nothing and keeps the calls, in order: true for an inhibit, false for a release.</summary>
public sealed class RecordingScreenSaverInhibitor : IScreenSaverInhibitor
{
    private readonly List<bool> calls = [];

    public IReadOnlyList<bool> inhibits => calls;

    public bool isHeld => calls.Count > 0 && calls[^1];

    public void Inhibit() => calls.Add(true);
    public void Release() => calls.Add(false);
}
