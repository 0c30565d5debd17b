using Raylib_cs;
using Ridgerun.Engine.Audio;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Raylib.Audio;
using Ridgerun.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Runs the game loop in a resizable desktop window. The logical portrait screen is letterboxed into it;
/// losing focus or minimising pauses the app, closing the window quits it and then closes the sound card.
/// </summary>
public sealed class RaylibHost
{
    /// <summary>A longer frame (a drag of the window, a breakpoint) would make the game jump ahead.</summary>
    private const float MaxFrameDelta = 0.1f;
    private const int DefaultFrameRate = 60;

    private readonly IReadOnlyList<SceneDefinition> buildList;
    private readonly RaylibHostOptions options;
    private readonly InputReader input = new();
    private bool isPaused;
    private int appliedFrameRate = int.MinValue;

    public RaylibHost(IReadOnlyList<SceneDefinition> buildList, RaylibHostOptions options)
    {
        if (options.ScreenshotPath is not null && options.FrameLimit is null)
            throw new ArgumentException("A screenshot needs a frame limit", nameof(options));
        this.buildList = buildList;
        this.options = options;
    }

    private bool IsCapture => options.ScreenshotPath is not null;

    /// <summary>Opens the window on the scene at the build index and runs until it closes; returns the exit code.</summary>
    public int Run(int firstScene = 0)
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            Log.Error("Could not open a window: there is no display (--headless runs without one)");
            return 1;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Always-run keeps Raylib from blocking while minimised, so the pause is ours to handle.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(options.WindowWidth, options.WindowHeight, Application.productName);
        if (!IsWindowReady())
        {
            Log.Error("Could not open a window");
            return 1;
        }
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        SetWindowMinSize(90, 160);
        RaylibAudioDevice.Install();
        try
        {
            return RunWindow(firstScene);
        }
        finally
        {
            AudioSystem.Shutdown();
            CloseWindow();
        }
    }

    private int RunWindow(int firstScene)
    {
        using var drawing = new WindowDrawing(Path.Combine(Resources.assetsRoot, "fonts"));
        var target = drawing.Target;
        var renderer = drawing.Renderer;
        target.FitWindow(GetScreenWidth(), GetScreenHeight());

        var loop = new GameLoop();
        SceneManager.SetBuildList(buildList);
        GameLoop.LoadFirstScene(firstScene);

        int exitCode = 0;
        int frames = 0;
        while (!WindowShouldClose() && !Application.isQuitRequested)
        {
            if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
            target.FitWindow(GetScreenWidth(), GetScreenHeight());
            UpdatePause(loop);
            ApplyFrameRate();

            if (!isPaused)
            {
                loop.RunFrame(FrameDelta(), input.Read(target.Letterbox), renderer);
                frames++;
            }
            if (frames == options.FrameLimit)
            {
                if (IsCapture) exitCode = SaveScreenshot(target);
                break;
            }
            drawing.Present();
        }

        loop.Quit();
        return exitCode;
    }

    private float FrameDelta() =>
        IsCapture ? HeadlessHost.DefaultFrameDelta : Math.Clamp(GetFrameTime(), 0f, MaxFrameDelta);

    private void UpdatePause(GameLoop loop)
    {
        // A capture runs unattended and must reach its frame whatever has the focus.
        bool shouldPause = !IsCapture && (IsWindowMinimized() || !IsWindowFocused());
        if (shouldPause == isPaused) return;
        isPaused = shouldPause;
        loop.SetPaused(isPaused);
    }

    private void ApplyFrameRate()
    {
        int wanted = IsCapture ? 0 : Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        SetTargetFPS(wanted);
    }

    private int SaveScreenshot(ScreenTarget target)
    {
        var path = options.ScreenshotPath!;
        if (target.SavePng(path))
        {
            Log.Info($"Screenshot saved: {path}");
            return 0;
        }
        Log.Error($"Could not save the screenshot: {path}");
        return 1;
    }
}
