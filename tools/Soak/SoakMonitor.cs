using System.Diagnostics;
using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Soak;

/// <summary>
/// Kept across scene loads: counts the runs the demo bot plays through their endings, sends it back to the menu
/// when a run has lasted long enough, prints the memory figures every wall-clock minute, and ends the program
/// when the time is up.
/// </summary>
internal sealed class SoakMonitor : Behaviour
{
    public double minutes = 10;
    public double runSeconds = 120;
    public bool isWindow;

    private readonly Stopwatch wall = new();
    private readonly List<MemoryFigures> perMinute = [];
    private readonly FrameTimes frameTimes = new();
    private double runStartedAt = -1;
    private int runs;
    private long frames;

    protected override void Awake()
    {
        MessageBus.Receive(VShareData.MSG_NO_RESPAWN)
            .Subscribe(this, static (_, m) =>
            {
                m.runs++;
                m.runStartedAt = -1;
            })
            .AddTo(this);
        MessageBus.Receive(VShareData.MSG_START_GROUND)
            .Subscribe(this, static (_, m) => { if (m.runStartedAt < 0) m.runStartedAt = Time.timeAsDouble; })
            .AddTo(this);
    }

    protected override void Start()
    {
        wall.Start();
        Console.WriteLine($"soak: {minutes:0.#} min {(isWindow ? "in the window" : "headless")}");
        Console.WriteLine($"{"minute",6} {"frames",12} {"runs",6} {"live heap MB",13} {"RSS MB",8} {"dirty MB",9} {"frame ms p50",13} {"p99",7} {"max",7}");
    }

    protected override void Update()
    {
        frames++;
        frameTimes.Tick();
        bool isLongRun = runStartedAt >= 0 && Time.timeAsDouble - runStartedAt >= runSeconds;
        if (isLongRun) Restart();
        if (wall.Elapsed.TotalMinutes >= perMinute.Count + 1) Report();
    }

    // Nothing runs beneath a video or a pause, so the time it lasted is no frame of the game's.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) frameTimes.Skip();
    }

    private void Restart()
    {
        runStartedAt = -1;
        runs++;
        SceneManager.LoadScene(GameScenes.Main);
    }

    private void Report()
    {
        var (p50, p99, max) = frameTimes.TakeMinute();
        var figures = MemoryFigures.Take();
        perMinute.Add(figures);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{perMinute.Count,6} {frames,12} {runs,6} {MemoryFigures.Megabytes(figures.LiveHeapBytes),13:0.00} {MemoryFigures.Megabytes(figures.ResidentBytes),8:0.0} {MemoryFigures.Megabytes(figures.PrivateDirtyBytes),9:0.0} {p50,13:0.00} {p99,7:0.00} {max,7:0.00}"));
        // The collection above is the soak's own: its pause is no frame of the game's.
        frameTimes.Skip();
        if (perMinute.Count < minutes) return;
        Summarise();
        Application.Quit();
    }

    private void Summarise()
    {
        var first = perMinute[0];
        var last = perMinute[^1];
        double heapGrowth = MemoryFigures.Megabytes(last.LiveHeapBytes - first.LiveHeapBytes);
        double rssGrowth = MemoryFigures.Megabytes(last.ResidentBytes - first.ResidentBytes);
        double dirtyGrowth = MemoryFigures.Megabytes(last.PrivateDirtyBytes - first.PrivateDirtyBytes);
        string rssGoal = isWindow ? " (goal within 10 MB)" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"since minute 1: live heap {heapGrowth:+0.00;-0.00} MB (goal within 1 MB), RSS {rssGrowth:+0.0;-0.0} MB{rssGoal}, private dirty {dirtyGrowth:+0.0;-0.0} MB"));
    }
}
