using System.Diagnostics;
using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Raylib.Rendering;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using static Raylib_cs.Raylib;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Benchmark;

/// <summary>
/// Frame cost in a real window (run it under Xvfb for the software renderer): a fixed run scene drawn over
/// and over with no frame cap, beside an empty frame drawn through the same letterboxed screen and an empty
/// frame of Raylib alone; then the processor time the game takes at its 60 fps cap.
/// </summary>
internal static class DrawBenchmark
{
    private const int Rounds = 20;
    private const int RoundFrames = 100;
    private const int WarmUpFrames = 200;
    private const int CappedFrames = 600;
    /// <summary>With this seed the bot is mid-run, pikes and a gem in sight, this many frames into the run.</summary>
    private const int Seed = 9;
    private const int FramesIntoRun = 600;

    public static void Run()
    {
        new GameWorld().MakeCurrent();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(Screen.DefaultWidth, Screen.DefaultHeight, "Ridgerun draw benchmark");
        SetTargetFPS(0);
        try
        {
            Measure();
        }
        finally
        {
            CloseWindow();
        }
    }

    private static void Measure()
    {
        using var drawing = new WindowDrawing(Path.Combine(Resources.assetsRoot, "fonts"));
        drawing.Target.FitWindow(GetScreenWidth(), GetScreenHeight());
        var loop = new GameLoop(GameWorld.Current);
        SceneManager.SetBuildList(GameScenes.Create(autoplay: true));
        Random.InitState(Seed);
        StoredGhost.Store();
        GameLoop.LoadFirstScene(GameScenes.Policy);
        while (SceneManager.activeScene.name != GameScenes.Game) loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, null);
        for (int i = 0; i < FramesIntoRun; i++) loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, null);

        var shot = Path.Combine(Path.GetTempPath(), "ridgerun-draw-benchmark.png");
        drawing.Renderer.Render();
        drawing.Target.SavePng(shot);
        drawing.Present();

        // Taken in turns, so that a machine busy with something else slows all three alike.
        // The ghost stands on a ledge in view; the same frame is drawn with its figure and without.
        var ghost = Objects.FindObjectOfType<GhostRunner>()!.armature!.gameObject;
        var (run, letterboxed, plain, ghostless) = TimeInTurns(() => DrawScene(drawing, ghost, true), () => DrawEmpty(drawing), DrawPlain,
            () => DrawScene(drawing, ghost, false));
        Array.Sort(run);
        Array.Sort(ghostless);
        Array.Sort(letterboxed);
        Array.Sort(plain);

        var (cores, capped) = MeasureCapped(loop, drawing);

        Console.WriteLine($"{Rounds} rounds of {RoundFrames} frames each at {GetScreenWidth()}x{GetScreenHeight()}, no frame cap, after {WarmUpFrames} warm-up frames");
        Console.WriteLine("the fastest round (what the frame itself costs on a shared machine), then the median round");
        foreach (var (pick, name) in new (Func<double[], double>, string)[] { (Fastest, "fastest"), (Median, "median") })
        {
            Console.WriteLine(name);
            Report("run scene, fixed mid-run, with the ghost", pick(run), pick(letterboxed), pick(plain));
            Report("the same without the ghost", pick(ghostless), pick(letterboxed), pick(plain));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  with the ghost: {pick(run) / pick(ghostless):0.000}x without"));
            Report("empty frame through the letterboxed screen", pick(letterboxed), pick(letterboxed), pick(plain));
            Report("empty Raylib frame", pick(plain), pick(letterboxed), pick(plain));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run played by the bot at the 60 fps cap: {cores:0.00} cores over {CappedFrames} frames ({capped:0.0} fps)"));
        Console.WriteLine($"the fixed run scene as drawn: {shot}");
    }

    private static void DrawScene(WindowDrawing drawing, GameObject ghost, bool withGhost)
    {
        // Switched at a round's first frame only: a switch costs the drawing's lists a rebuild.
        if (ghost.activeSelf != withGhost) ghost.SetActive(withGhost);
        drawing.Renderer.Render();
        drawing.Present();
    }

    private static void DrawEmpty(WindowDrawing drawing)
    {
        drawing.Target.BeginDrawing();
        drawing.Target.Clear(Raylib_cs.Color.Black);
        drawing.Target.EndDrawing();
        drawing.Present();
    }

    private static void DrawPlain()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        EndDrawing();
    }

    /// <summary>Milliseconds a frame of each kind, one figure for each round of <see cref="RoundFrames"/> frames.</summary>
    private static (double[], double[], double[], double[]) TimeInTurns(Action first, Action second, Action third, Action fourth)
    {
        Action[] kinds = [first, second, third, fourth];
        var rounds = new double[kinds.Length][];
        for (int k = 0; k < kinds.Length; k++)
        {
            rounds[k] = new double[Rounds];
            for (int i = 0; i < WarmUpFrames; i++) kinds[k]();
        }
        var clock = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            for (int k = 0; k < kinds.Length; k++)
            {
                clock.Restart();
                for (int i = 0; i < RoundFrames; i++) kinds[k]();
                rounds[k][round] = clock.Elapsed.TotalMilliseconds / RoundFrames;
            }
        }
        return (rounds[0], rounds[1], rounds[2], rounds[3]);
    }

    private static double Fastest(double[] sorted) => sorted[0];

    private static double Median(double[] sorted) => sorted[sorted.Length / 2];

    /// <returns>processor time over wall time (all threads, the software renderer's included), and the frame rate</returns>
    private static (double Cores, double Fps) MeasureCapped(GameLoop loop, WindowDrawing drawing)
    {
        SetTargetFPS(60);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var processorBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < CappedFrames; i++)
        {
            loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, drawing.Renderer);
            drawing.Present();
        }
        clock.Stop();
        process.Refresh();
        double cores = (process.TotalProcessorTime - processorBefore).TotalSeconds / clock.Elapsed.TotalSeconds;
        return (cores, CappedFrames / clock.Elapsed.TotalSeconds);
    }

    private static void Report(string name, double milliseconds, double letterboxed, double plain) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-46} {milliseconds,7:0.000} ms  {milliseconds / letterboxed,5:0.00}x letterboxed empty  {milliseconds / plain,5:0.00}x Raylib empty"));
}
