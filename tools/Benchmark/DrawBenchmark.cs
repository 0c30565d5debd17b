using System.Diagnostics;
using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.Raylib.Rendering;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.UI;
using static Raylib_cs.Raylib;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Benchmark;

/// <summary>
/// Frame cost in a real window (run it under Xvfb for the software renderer): the menu, the shop, a run and the
/// result, each frozen as the demo bot reached it and drawn over and over with no frame cap, beside an empty
/// frame drawn through the same letterboxed screen and an empty frame of Raylib alone; then the processor time
/// the game takes at its 60 fps cap, running and paused.
/// </summary>
internal static class DrawBenchmark
{
    private const int Rounds = 5;

    // The ghost's share is a few percent of a frame that swings more than that between rounds: more rounds, in turns.
    private const int GhostRounds = 15;
    private const int RoundFrames = 200;
    private const int WarmUpFrames = 200;
    private const int CappedFrames = 600;
    private const int PausedFrames = 25;
    /// <summary>With this seed the bot is mid-run, pikes and a gem in sight, this many frames into the run.</summary>
    private const int Seed = 9;
    private const int FramesIntoRun = 600;
    /// <summary>Long enough for a screen's panels to slide into place.</summary>
    private const int SettleFrames = 60;
    private const int MaxFramesToReach = 20_000;

    private readonly record struct Timed(string Name, double[] Scene, double[] Letterboxed, double[] Plain, double SceneProcessor, double LetterboxedProcessor, int TextureSwitches);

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
        // Videos answer at once, as the headless host's do, so that the bot's continue leads on to the result.
        VideoAds.Add(new RecordingVideoAds());
        // The bot plays too well to reach the result by itself: a pike trips it once the run has been measured.
        SceneManager.SetBuildList(FallenRun.Create(FramesIntoRun + CappedFrames + SettleFrames));
        // A returning player's store: the policy accepted and the tutorial done, so the bot goes straight to the menu.
        PlayerPrefs.SetInt(Game.Policy.PolicyManager.PREFS_KEY, 1);
        PlayerPrefs.SetInt(GroundController.TUTORIAL_KEY, 2);
        Random.InitState(Seed);
        StoredGhost.Store();
        GameLoop.LoadFirstScene(GameScenes.Policy);
        var timed = new List<Timed>();

        StepUntil(loop, "the menu", static () => SceneManager.activeScene.name == GameScenes.Main);
        // The bot would press PLAY; it waits while the menu and the shop are measured.
        var bot = Objects.FindObjectOfType<MenuAutoplay>()!;
        bot.enabled = false;
        // The first start's splash covers the menu for a while; the menu is measured once it has gone. The menu's
        // first frame puts it up, so it is not there yet when the scene has just come.
        Step(loop, 1);
        StepUntil(loop, "the menu without its splash", static () => LoadScreen.Inst is not { gameObject.activeInHierarchy: true });
        Step(loop, SettleFrames);
        timed.Add(TimeScene("menu", drawing));
        Press(ShopPanel.OPEN_ACTION);
        Step(loop, SettleFrames);
        timed.Add(TimeScene("shop", drawing));
        Press(ShopPanel.CLOSE_ACTION);
        bot.enabled = true;

        StepUntil(loop, "the run", static () => SceneManager.activeScene.name == GameScenes.Game);
        Step(loop, FramesIntoRun);
        timed.Add(TimeScene("run, fixed mid-run, with the ghost", drawing));
        var ghosts = TimeGhost(drawing, out var ghostProcessor);
        var shortcuts = TimeInTurns(out var shortcutsProcessor, GhostRounds, () => DrawRun(drawing, shortcuts: true), () => DrawRun(drawing, shortcuts: false));
        var switches = SwitchesPerFrame(() => DrawRun(drawing, shortcuts: true), () => DrawRun(drawing, shortcuts: false), () => DrawEmpty(drawing));
        drawing.TakesShortcuts = true;
        var (cores, capped) = MeasureCapped(loop, drawing);

        StepUntil(loop, "the result", static () => Result.Inst is { mainObj.activeInHierarchy: true });
        Step(loop, SettleFrames);
        timed.Add(TimeScene("result", drawing));
        // Last: a pause opens the settings over whatever is under it.
        var paused = MeasurePaused(loop, drawing);

        Console.WriteLine($"{Rounds} rounds of {RoundFrames} frames each at {GetScreenWidth()}x{GetScreenHeight()}, no frame cap, after {WarmUpFrames} warm-up frames;");
        Console.WriteLine("each scene is taken in turns with the two empty frames, so that a busy machine slows all three alike");
        Console.WriteLine("the fastest round (what the frame itself costs on a shared machine), then the median round");
        foreach (var (pick, name) in new (Func<double[], double>, string)[] { (Fastest, "fastest"), (Median, "median") })
        {
            Console.WriteLine(name);
            foreach (var t in timed) Report(t.Name, pick(t.Scene), pick(t.Letterboxed), pick(t.Plain));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  the run with the record's ghost: {pick(ghosts[0]) / pick(ghosts[1]):0.000}x the same frame without it ({pick(ghosts[0]):0.000} against {pick(ghosts[1]):0.000} ms)"));
            var first = timed[0];
            Report("empty frame through the letterboxed screen", pick(first.Letterboxed), pick(first.Letterboxed), pick(first.Plain));
            Report("empty Raylib frame", pick(first.Plain), pick(first.Letterboxed), pick(first.Plain));
        }
        Console.WriteLine("processor time a frame, all threads, median round (steadier than the clock on a busy machine)");
        foreach (var t in timed)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{t.Name,-46} {t.SceneProcessor,7:0.000} ms  {t.SceneProcessor / t.LetterboxedProcessor,5:0.00}x letterboxed empty ({t.LetterboxedProcessor:0.000} ms)"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the run with the record's ghost: {Median(ghostProcessor[0]) / Median(ghostProcessor[1]):0.000}x the same frame without it ({Median(ghostProcessor[0]):0.000} against {Median(ghostProcessor[1]):0.000} ms), over {GhostRounds} rounds"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the run with the still pictures and solid parts against the plain way, over {GhostRounds} rounds in turns: wall {Fastest(shortcuts[0]) / Fastest(shortcuts[1]):0.000}x fastest ({Fastest(shortcuts[0]):0.000} against {Fastest(shortcuts[1]):0.000} ms), processor {Median(shortcutsProcessor[0]) / Median(shortcutsProcessor[1]):0.000}x ({Median(shortcutsProcessor[0]):0.000} against {Median(shortcutsProcessor[1]):0.000} ms)"));
        if (switches is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"context switches a frame, all threads (a wait for the software renderer's drawing threads costs about two a thread): {switches[0]:0} the run with the still pictures, {switches[1]:0} the plain way, {switches[2]:0} the empty letterboxed frame"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run played by the bot at the 60 fps cap: {cores:0.00} cores over {CappedFrames} frames ({capped:0.0} fps)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the result paused (the window without the focus), processor time: the pause's first frame {paused.FirstFrame:0.0} ms at the first pause, {paused.LaterPauseFrame:0.0} ms at a later one; uncovered, drawn again and kept {paused.KeptFrame:0.0} ms, then copied {paused.CopiedFrame:0.0} ms (median of {PausedFrames})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the result paused and settled: {paused.SettledCores:0.0000} cores over {paused.SettledSeconds:0.0} s"));
        Console.WriteLine($"the scenes as drawn: {ShotPath("*")}");
        foreach (var t in timed) Console.WriteLine($"texture switches in a frame of the {t.Name}: {t.TextureSwitches}");
    }

    private static void Step(GameLoop loop, int frames)
    {
        for (int i = 0; i < frames; i++) loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, null);
    }

    private static void StepUntil(GameLoop loop, string what, Func<bool> isReached)
    {
        for (int i = 0; !isReached(); i++)
        {
            if (i == MaxFramesToReach) throw new InvalidOperationException($"The bot did not reach {what} in {MaxFramesToReach} frames (scene {SceneManager.activeScene.name})");
            loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, null);
        }
    }

    private static void Press(string action) => VButton.GetButton(action)!.btn!.OnPointerClick(new PointerEventData());

    /// <summary>The scene as it stands, drawn again and again in turns with the two empty frames.</summary>
    private static Timed TimeScene(string name, WindowDrawing drawing)
    {
        drawing.Renderer.Render();
        int switches = TextureSwitches.InFrame;
        drawing.Target.SavePng(ShotPath(name.Split(',')[0]));
        drawing.Present();
        var rounds = TimeInTurns(out var processor, () => DrawScene(drawing), () => DrawEmpty(drawing), DrawPlain);
        return new Timed(name, rounds[0], rounds[1], rounds[2], Median(processor[0]), Median(processor[1]), switches);
    }

    private static string ShotPath(string scene) => Path.Combine(Path.GetTempPath(), $"ridgerun-draw-{scene}.png");

    private static void DrawScene(WindowDrawing drawing)
    {
        drawing.Renderer.Render();
        drawing.Present();
    }

    /// <summary>The same frame with the ghost's figure and without it, in turns: rounds with it, then without.</summary>
    private static double[][] TimeGhost(WindowDrawing drawing, out double[][] processor)
    {
        // The ghost stands on a ledge in view. It is switched at a round's first frame only: a switch costs the
        // drawing's lists a rebuild.
        var ghost = Objects.FindObjectOfType<GhostRunner>()!.armature!.gameObject;
        void Draw(bool shown)
        {
            if (ghost.activeSelf != shown) ghost.SetActive(shown);
            DrawScene(drawing);
        }
        var rounds = TimeInTurns(out processor, GhostRounds, () => Draw(true), () => Draw(false));
        Draw(false);
        int without = TextureSwitches.InFrame;
        Draw(true);
        Console.WriteLine($"texture switches in the run frame: {TextureSwitches.InFrame} with the ghost, {without} without it");
        return rounds;
    }

    private static void DrawRun(WindowDrawing drawing, bool shortcuts)
    {
        drawing.TakesShortcuts = shortcuts;
        DrawScene(drawing);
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

    /// <summary>Milliseconds a frame of each kind, one figure for each round of <see cref="RoundFrames"/> frames, sorted.</summary>
    /// <param name="processor">the same for the processor time of all threads, the software renderer's included</param>
    private static double[][] TimeInTurns(out double[][] processor, params Action[] kinds) => TimeInTurns(out processor, Rounds, kinds);

    private static double[][] TimeInTurns(out double[][] processor, int roundCount, params Action[] kinds)
    {
        var rounds = new double[kinds.Length][];
        processor = new double[kinds.Length][];
        for (int k = 0; k < kinds.Length; k++)
        {
            rounds[k] = new double[roundCount];
            processor[k] = new double[roundCount];
            for (int i = 0; i < WarmUpFrames; i++) kinds[k]();
        }
        for (int round = 0; round < roundCount; round++)
        {
            for (int k = 0; k < kinds.Length; k++)
            {
                var (cores, seconds) = ProcessorShare(RoundFrames, kinds[k]);
                rounds[k][round] = seconds * 1000.0 / RoundFrames;
                processor[k][round] = cores * seconds * 1000.0 / RoundFrames;
            }
        }
        foreach (var kind in rounds) Array.Sort(kind);
        foreach (var kind in processor) Array.Sort(kind);
        return rounds;
    }

    /// <summary>Context switches a frame of each kind over one round of <see cref="RoundFrames"/>; null where they are not counted.</summary>
    private static double[]? SwitchesPerFrame(params Action[] kinds)
    {
        if (ContextSwitches.SoFar() is null) return null;
        var perFrame = new double[kinds.Length];
        for (int k = 0; k < kinds.Length; k++)
        {
            long before = ContextSwitches.SoFar()!.Value;
            for (int i = 0; i < RoundFrames; i++) kinds[k]();
            perFrame[k] = (double)(ContextSwitches.SoFar()!.Value - before) / RoundFrames;
        }
        return perFrame;
    }

    private static double Fastest(double[] sorted) => sorted[0];

    private static double Median(double[] sorted) => sorted[sorted.Length / 2];

    /// <returns>processor time over wall time (all threads, the software renderer's included), and the frame rate</returns>
    private static (double Cores, double Fps) MeasureCapped(GameLoop loop, WindowDrawing drawing)
    {
        SetTargetFPS(60);
        var (cores, seconds) = ProcessorShare(CappedFrames, () =>
        {
            loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, drawing.Renderer);
            drawing.Present();
        });
        SetTargetFPS(0);
        return (cores, CappedFrames / seconds);
    }

    private readonly record struct Paused(double FirstFrame, double LaterPauseFrame, double KeptFrame, double CopiedFrame, double SettledCores, double SettledSeconds);

    /// <summary>
    /// As the window host paces a window without the focus, the game paused: the processor time of the pause's first
    /// frame (at the first pause and at a later one), of the frame drawn again and kept when the window is first
    /// uncovered and of the copy shown after that, and the cores the paused window takes once settled.
    /// </summary>
    private static Paused MeasurePaused(GameLoop loop, WindowDrawing drawing)
    {
        // The host watches its window for news on the display's own connection, and so does this window.
        if (Engine.Raylib.Hosting.DisplayProbe.CanOpenWindow()) Engine.Raylib.Hosting.LostWindow.Watch();
        loop.SetPaused(true);
        double first = ProcessorMilliseconds(drawing.Present);
        double kept = ProcessorMilliseconds(drawing.Present);
        var copied = new double[PausedFrames];
        for (int i = 0; i < copied.Length; i++) copied[i] = ProcessorMilliseconds(drawing.Present);
        Array.Sort(copied);
        loop.SetPaused(false);
        drawing.Renderer.Render();
        drawing.Present();
        loop.SetPaused(true);
        double later = ProcessorMilliseconds(drawing.Present);
        var pacing = new Engine.Raylib.Hosting.PausedPacing();
        pacing.Step(drawing); // the window as the host leaves it after the pause's first frame
        var (cores, seconds) = ProcessorShare(PausedFrames, () => pacing.Step(drawing));
        loop.SetPaused(false);
        return new Paused(first, later, kept, Median(copied), cores, seconds);
    }

    private static double ProcessorMilliseconds(Action work)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var before = process.TotalProcessorTime;
        work();
        process.Refresh();
        return (process.TotalProcessorTime - before).TotalMilliseconds;
    }

    /// <returns>processor time over wall time while the frames ran, and the wall time in seconds</returns>
    private static (double Cores, double Seconds) ProcessorShare(int frames, Action frame)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var processorBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        clock.Stop();
        process.Refresh();
        double seconds = clock.Elapsed.TotalSeconds;
        return ((process.TotalProcessorTime - processorBefore).TotalSeconds / seconds, seconds);
    }

    private static void Report(string name, double milliseconds, double letterboxed, double plain) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-46} {milliseconds,7:0.000} ms  {milliseconds / letterboxed,5:0.00}x letterboxed empty  {milliseconds / plain,5:0.00}x Raylib empty"));
}
