using System.Globalization;
using R3;
using Ridgerun.Benchmark;
using Ridgerun.Game.Run;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Scenes;

const int Frames = 10_000;
// The ghost's share is a few percent of a frame that swings more than that between plays on a shared machine.
const int GhostPairs = 9;

switch (args)
{
    case [StartBenchmark.HelloArgument]:
        StartBenchmark.Hello();
        return;
    case [StartBenchmark.EmptyWindowArgument]:
        StartBenchmark.EmptyWindow();
        return;
    case ["start"]:
        StartBenchmark.Run();
        return;
    case [StartBenchmark.EmptyWindowArgument, var frames] when int.TryParse(frames, out int n):
        StartBenchmark.EmptyWindow(n);
        return;
    case ["memory", .. var rest]:
        MemoryBenchmark.Run(rest);
        return;
}
if (args is ["prefs"])
{
    PreferenceWriteBenchmark.Run(sets: 10_000);
    return;
}
if (args is ["--draw"])
{
    GameData.LoadAll(GameScenes.Catalogue);
    DrawBenchmark.Run();
    return;
}

GameData.LoadAll(GameScenes.Catalogue);
if (args is ["loads"])
{
    RunLoadLines();
    return;
}
var published = new List<int>();
bool wasHandOff = false;
var empty = new FrameBenchmark("empty scene", [BusyScene.Empty], BusyScene.Empty.Name);
var busy = new FrameBenchmark($"{BusyScene.Sprites} sprites, {BusyScene.InterfaceElements} interface elements, {BusyScene.RunningTweens} tweens",
    [BusyScene.Busy], BusyScene.Busy.Name);
// The runs start in the run scene itself, the tutorial done, as a returning player's would; the bot plays on
// through its endings and the menu into the next run.
static void ReturningPlayer() => PlayerPrefs.SetInt(GroundController.TUTORIAL_KEY, 2);

// The bot's runs leave ghosts of their own: the run measured without one has the switch off.
var run = new FrameBenchmark("run scene played by the demo bot, the ghost switched off", GameScenes.Create(autoplay: true), GameScenes.Game, seed: 9)
{
    beforeLoad = () =>
    {
        ReturningPlayer();
        PlayerPrefs.SetInt(VPreferences.GHOST_KEY, 0);
    },
    beforeMeasure = () => MessageBus.Stream.Subscribe(m => published.Add(m.id)),
    describeFrame = () =>
    {
        // A hand-off re-dresses the ground left behind; its new pikes start, and their colliders take shape, next frame.
        // Once the bot falls, the ending, the menu and the next run's loading allocate as they please.
        bool isHandOff = published.Contains(VShareData.MSG_FINISH_GROUND);
        bool isRunning = GameMode.Inst?.isMovePlayer.Value == true && !published.Contains(VShareData.MSG_PLAYER_DIE);
        string events = string.Join(' ', published.Distinct());
        string label = !isRunning ? "not running: " + events : isHandOff || !wasHandOff ? events : "after a hand-off: " + events;
        var note = new FrameBenchmark.FrameNote(label, isHandOff || wasHandOff || !isRunning);
        wasHandOff = isHandOff;
        published.Clear();
        return note;
    },
};
if (args is ["run"])
{
    PrintTable([run.Measure(Frames)], baseline: null);
    return;
}
// The ghost's cost is read against the same record with the switch off: without a record the bot's runs would
// set records of their own, and play out another way.
FrameBenchmark RecordRun(string name, bool isGhostShown) => new(name, GameScenes.Create(autoplay: true), GameScenes.Game, seed: 9)
{
    beforeLoad = () =>
    {
        ReturningPlayer();
        StoredGhost.Store();
        PlayerPrefs.SetInt(VPreferences.GHOST_KEY, isGhostShown ? 1 : 0);
    },
};
var ghosted = RecordRun("the same run with the record's ghost", isGhostShown: true);
var unghosted = RecordRun("the same run and record, the ghost switched off", isGhostShown: false);
var fallen = new FrameBenchmark("the same run, the runner felled: the ragdoll falls and rests", FallenRun.Create(runFrames: 1500), GameScenes.Game, seed: 9)
{
    beforeLoad = ReturningPlayer,
};
if (args is ["ghost"])
{
    var (on, off, ratios, processorRatios) = ghosted.MeasureInTurns(unghosted, Frames, GhostPairs);
    PrintTable([off, on], baseline: null);
    PrintGhostRatio(ratios, processorRatios);
    return;
}
var results = new List<FrameBenchmark.Figures> { empty.Measure(Frames), busy.Measure(Frames), run.Measure(Frames) };
var (withGhost, withoutGhost, ghostRatios, ghostProcessorRatios) = ghosted.MeasureInTurns(unghosted, Frames, GhostPairs);
results.AddRange([withoutGhost, withGhost, fallen.Measure(Frames)]);

PrintTable(results, baseline: results[0].MicrosecondsPerFrame);
PrintGhostRatio(ghostRatios, ghostProcessorRatios);

Console.WriteLine();
var outside = run.AllocatingFrames.Where(f => !f.Note.MayAllocate).ToList();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"running frames that allocate outside a crossing's hand-off: {outside.Count} of {Frames} ({outside.Sum(f => f.Bytes)} bytes)"));
Console.WriteLine("frames of the run that allocated, by the messages published in them (1001: a crossing's hand-off)");
foreach (var group in run.AllocatingFrames.GroupBy(f => f.Note.Events).OrderByDescending(g => g.Sum(f => f.Bytes)))
{
    string events = group.Key.Length == 0 ? "(no message)" : group.Key;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  {events,-30} {group.Count(),6} frames {group.Sum(f => f.Bytes),10} bytes  e.g. frame {group.First().Frame}"));
}

Console.WriteLine();
RunLoadLines();

static void PrintGhostRatio(double[] sorted, double[] processor) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"a run frame with the record's ghost: {sorted[sorted.Length / 2]:0.000}x one without it, the median of {sorted.Length} plays of each in turns (from {sorted[0]:0.000}x to {sorted[^1]:0.000}x); processor time {processor[processor.Length / 2]:0.000}x (from {processor[0]:0.000}x to {processor[^1]:0.000}x)"));

static void PrintTable(IEnumerable<FrameBenchmark.Figures> results, double? baseline)
{
    Console.WriteLine($"{Frames} headless frames each, timed on fresh hosts after warming up until the time per frame settled");
    Console.WriteLine($"{"scene",-60} {"warm-up",8} {"us/frame",9} {"median",8} {"x empty",8} {"bytes/frame",12} {"frames allocating nothing",26}");
    foreach (var r in results)
    {
        string timesEmpty = baseline is { } empty ? (r.MicrosecondsPerFrame / empty).ToString("0.0", CultureInfo.InvariantCulture) : "-";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{r.Name,-60} {r.WarmUpFrames,8} {r.MicrosecondsPerFrame,9:0.00} {r.MedianMicrosecondsPerFrame,8:0.00} {timesEmpty,8} {r.BytesPerFrame,12:0.0} {r.QuietFrameShare,25:0.00%}"));
    }
}

static void RunLoadLines()
{
    LoadBenchmark.Run(restarts: 20, botFrames: 60 * 60 * 10);
    Console.WriteLine();
    LevelBenchmark.Run(levels: [1, 8], rounds: 5, frames: 6_000);
}
