using System.Diagnostics;
using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Raylib.Rendering;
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
    private const int Frames = 2_000;
    private const int WarmUpFrames = 200;
    private const int CappedFrames = 600;
    /// <summary>With this seed the bot is mid-run, pikes and a gem in sight, this many frames into the run.</summary>
    private const int Seed = 9;
    private const int FramesIntoRun = 600;

    private const string Blank = "Blank";

    public static void Run()
    {
        ProcessState.ResetAll();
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
        var loop = new GameLoop();
        SceneManager.SetBuildList([.. GameScenes.Create(autoplay: true), new SceneDefinition(Blank, BuildBlank)]);
        Random.InitState(Seed);
        GameLoop.LoadFirstScene(GameScenes.Policy);
        while (SceneManager.activeScene.name != GameScenes.Game) loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, null);
        for (int i = 0; i < FramesIntoRun; i++) loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, null);

        double run = TimeFrames(() => DrawScene(drawing));
        var shot = Path.Combine(Path.GetTempPath(), "ridgerun-draw-benchmark.png");
        drawing.Renderer.Render();
        drawing.Target.SavePng(shot);

        SceneManager.LoadScene(Blank);
        loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, null);
        double letterboxed = TimeFrames(() => DrawScene(drawing));
        double plain = TimeFrames(DrawPlain);

        SceneManager.LoadScene(GameScenes.Game);
        var (cores, capped) = MeasureCapped(loop, drawing);

        Console.WriteLine($"{Frames} frames each at {GetScreenWidth()}x{GetScreenHeight()}, no frame cap, after {WarmUpFrames} warm-up frames");
        Report("run scene, fixed mid-run", run, letterboxed, plain);
        Report("empty frame through the letterboxed screen", letterboxed, letterboxed, plain);
        Report("empty Raylib frame", plain, letterboxed, plain);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run played by the bot at the 60 fps cap: {cores:0.00} cores over {CappedFrames} frames ({capped:0.0} fps)"));
        Console.WriteLine($"the fixed run scene as drawn: {shot}");
    }

    private static void DrawScene(WindowDrawing drawing)
    {
        drawing.Renderer.Render();
        drawing.Target.Present();
    }

    private static void DrawPlain()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        EndDrawing();
    }

    /// <summary>Milliseconds a frame, averaged over the measured frames.</summary>
    private static double TimeFrames(Action frame)
    {
        for (int i = 0; i < WarmUpFrames; i++) frame();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) frame();
        return clock.Elapsed.TotalMilliseconds / Frames;
    }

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
            drawing.Target.Present();
        }
        clock.Stop();
        process.Refresh();
        double cores = (process.TotalProcessorTime - processorBefore).TotalSeconds / clock.Elapsed.TotalSeconds;
        return (cores, CappedFrames / clock.Elapsed.TotalSeconds);
    }

    private static void Report(string name, double milliseconds, double letterboxed, double plain) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-46} {milliseconds,7:0.000} ms  {milliseconds / letterboxed,5:0.00}x letterboxed empty  {milliseconds / plain,5:0.00}x Raylib empty"));

    /// <summary>A camera over nothing: the frame is its background alone.</summary>
    private static void BuildBlank(Scene scene) =>
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
}
