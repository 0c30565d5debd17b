using Ridgerun.Engine.Raylib.Hosting;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Engine.Tests.Architecture;

public sealed class FolderOrderTests
{
    /// <summary>
    /// The process-wide resets that lower folders register with Core. These links go with ProcessState itself,
    /// when a world the host owns takes its place; no other link may climb.
    /// </summary>
    private static readonly HashSet<string> ProcessStateRegistrations =
    [
        "Application", "AudioSystem", "Camera", "Canvas", "CanvasWalker", "Clocks", "CosmeticRandom", "DrawOrder",
        "EventSystem", "FontMetrics", "HeadlessHost", "Input", "LocalNotifications", "Log", "MainThread", "Physics2D",
        "PlayerPrefs", "Random", "Resources", "SaveStatus", "Screen", "Time", "TweenEngine", "VideoAds", "WallClock",
    ];

    public static TheoryData<string> Projects => ["Engine", "Engine.Raylib"];

    [Theory]
    [MemberData(nameof(Projects))]
    public void Folders_use_only_folders_below_them(string project)
    {
        var assembly = project == "Engine" ? typeof(GameObject).Assembly : typeof(RaylibHost).Assembly;
        var references = FolderReferences.Read(assembly.Location, "src/" + project)
            .Where(r => !(r.ToType == "ProcessState" && ProcessStateRegistrations.Contains(r.FromType)))
            .ToList();
        var order = FolderOrder.Read(Path.Combine(RepositoryRoot.Path, "src", project, "README.md"), "Folder order");

        var faults = FolderOrder.Faults(references, order);
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}
