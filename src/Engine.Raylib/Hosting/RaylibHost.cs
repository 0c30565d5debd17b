using Raylib_cs;
using Ridgerun.Engine.Audio;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.Raylib.Ads;
using Ridgerun.Engine.Raylib.Audio;
using Ridgerun.Engine.Raylib.Fonts;
using Ridgerun.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Runs the game loop in a resizable desktop window. The logical portrait screen is letterboxed into it;
/// losing focus or minimising pauses the app, closing the window quits it and then closes the sound card.
/// A rewarded video plays over the game as a phone's would: the game is paused until it is closed.
/// </summary>
public sealed class RaylibHost
{
    /// <summary>A longer frame (a drag of the window, a breakpoint) would make the game jump ahead.</summary>
    private const float MaxFrameDelta = 0.1f;
    private const int DefaultFrameRate = 60;
    private const int WindowLoadSteps = 500;

    /// <summary>The start's last step: the first frame drawn.</summary>
    public const string FirstFrameStep = "first frame";

    private readonly IReadOnlyList<SceneDefinition> buildList;
    private RaylibHostOptions options;
    private bool isPaused;
    private bool isResuming;
    private bool isVideoMuted;
    private int appliedFrameRate = int.MinValue;

    public RaylibHost(IReadOnlyList<SceneDefinition> buildList, RaylibHostOptions options)
    {
        if (options.ScreenshotPath is not null && options.FrameLimit is null)
            throw new ArgumentException("A screenshot needs a frame limit", nameof(options));
        this.buildList = buildList;
        this.options = options;
    }

    private bool IsCapture => options.ScreenshotPath is not null;

    /// <summary>Where the window was when it closed, to open there next time; null for a capture or an odd state.</summary>
    public WindowBounds? ClosedBounds { get; private set; }

    /// <summary>Opens the window on the scene at the build index and runs until it closes; returns the exit code.</summary>
    public int Run(int firstScene = 0)
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            Log.Error("Could not open a window: there is no display (--headless runs without one)");
            return 1;
        }
        NativeHeapTuning.Apply(); // before the picture worker and the drawing threads take their heaps
        // Read on a worker while the window opens; the first picture drawn waits for it.
        using var pictures = options.PictureCacheDirectory is { } cacheDirectory ? PictureCache.Open(cacheDirectory, options.PictureInputs) : null;
        Texture2D.paintedPictures = pictures;
        try
        {
            return RunWithPictures(firstScene, pictures);
        }
        finally
        {
            Texture2D.paintedPictures = null;
        }
    }

    private int RunWithPictures(int firstScene, PictureCache? pictures)
    {
        options = WithSizeOnScreen(options); // the screen is known only now that the display answered
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Always-run keeps Raylib from blocking while minimised, so the pause is ours to handle. The window
        // stays hidden until it has its place, which needs the monitor, which needs the window system.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        var (width, height) = options.WindowSize ?? (Screen.DefaultWidth, Screen.DefaultHeight);
        SetConfigFlags(IsCapture ? flags : flags | ConfigFlags.HiddenWindow);
        InitWindow(width, height, Application.productName);
        if (!IsWindowReady())
        {
            Log.Error("Could not open a window");
            return 1;
        }
        LostWindow.Watch();
        if (options.Icon is { } icon) WindowIcon.Set(icon);
        if (!IsCapture)
        {
            WindowPlacement.Apply(options);
            ClearWindowState(ConfigFlags.HiddenWindow);
        }
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        SetWindowMinSize(90, 160);
        options.StartStepEnded?.Invoke("window");
        RaylibAudioDevice.Install();
        options.StartStepEnded?.Invoke("sound card");
        HostStartReport.Send();
        try
        {
            return RunWindow(firstScene, pictures);
        }
        finally
        {
            AudioSystem.Shutdown();
            CloseWindow();
        }
    }

    private static RaylibHostOptions WithSizeOnScreen(RaylibHostOptions options)
    {
        if (options.WindowSize is not { } asked || DisplayProbe.ScreenSize() is not { } screen) return options;
        var fitted = WindowPlacement.FitScreen(asked, screen);
        if (fitted == asked) return options;
        Log.Warning($"The window size {asked.Width}x{asked.Height} does not fit the screen ({screen.Width}x{screen.Height}): opening at {fitted.Width}x{fitted.Height}");
        return options with { WindowSize = fitted };
    }

    private int RunWindow(int firstScene, PictureCache? pictures)
    {
        using var drawing = new WindowDrawing(Path.Combine(Resources.assetsRoot, "fonts"), pictures);
        options.StartStepEnded?.Invoke("fonts");
        var target = drawing.Target;
        var renderer = drawing.Renderer;
        using var rawPresses = RawButtonPresses.TryOpen();
        var input = new InputReader(rawPresses);
        var pacing = new PausedPacing();
        target.FitWindow(GetScreenWidth(), GetScreenHeight());

        var videoScreen = new VideoScreen(options.VideosCloseThemselves);
        var video = new VideoOverlay(videoScreen, drawing.Fonts, new TextDrawing());

        var loop = new GameLoop(GameWorld.Current);
        Application.urlLauncher = new SystemUrlLauncher();
        VideoAds.Add(new DesktopVideoAds(options.FirstVideoAds, videoScreen));
        VideoAds.Add(new DesktopVideoAds(options.SecondVideoAds, videoScreen));
        SceneManager.SetBuildList(buildList);
        // A load spread over frames draws nothing, so a window's frame has room for many more of its steps.
        SceneManager.stepsPerFrame = WindowLoadSteps;
        GameLoop.LoadFirstScene(firstScene);
        options.StartStepEnded?.Invoke("first scene");

        int exitCode = 0;
        int frames = 0;
        while (!WindowShouldClose() && !Application.isQuitRequested && !IsWindowLost())
        {
            input.TakeKeyPresses();
            // Taken from the queue also while paused or under a video; an even count leaves the window as it was.
            if (input.PressCount(KeyCode.F11) % 2 == 1) ToggleBorderlessWindowed();
            target.FitWindow(GetScreenWidth(), GetScreenHeight());
            bool isVideo = videoScreen.isOpen;
            UpdatePause(loop, isVideo);
            ApplyFrameRate(isVideo);

            if (isVideo)
            {
                PlayVideo(videoScreen, video, target, input.TakeClick());
                frames++;
            }
            else if (!isPaused)
            {
                loop.RunFrame(FrameDelta(), input.Read(target.Letterbox), renderer);
                if (++frames == 1) options.StartStepEnded?.Invoke(FirstFrameStep);
            }
            else input.Skip();
            if (frames == options.FrameLimit)
            {
                if (IsCapture) exitCode = SaveScreenshot(target);
                break;
            }
            if (!isPaused || isVideo)
            {
                drawing.Present();
                pacing.OtherFrameShown();
            }
            else pacing.Step(drawing);
        }

        if (!IsCapture && LostWindow.Reason() is null) ClosedBounds = WindowPlacement.Current();
        loop.Quit();
        return exitCode;
    }

    private static bool IsWindowLost()
    {
        if (LostWindow.Reason() is not { } reason) return false;
        Log.Warning($"The window was closed from outside the game ({reason}): quitting");
        return true;
    }

    // The first frame after a pause would count the pause's sleeps as its own time.
    private float FrameDelta() =>
        IsCapture || isResuming ? HeadlessHost.DefaultFrameDelta : Math.Clamp(GetFrameTime(), 0f, MaxFrameDelta);

    private void PlayVideo(VideoScreen screen, VideoOverlay overlay, ScreenTarget target, bool isClick)
    {
        screen.Advance(FrameDelta());
        overlay.TakeInput(target.Letterbox, isClick);
        target.BeginDrawing();
        overlay.Draw(target.Letterbox.Width, target.Letterbox.Height);
        target.EndDrawing();
    }

    private void UpdatePause(GameLoop loop, bool isVideo)
    {
        // A capture runs unattended and must reach its frame whatever has the focus.
        bool shouldPause = isVideo || (!IsCapture && (IsWindowMinimized() || !IsWindowFocused()));
        isResuming = isPaused && !shouldPause;
        // The video has the sound card to itself, as a phone's ad has; the game's sounds wait beneath it.
        if (isVideo != isVideoMuted)
        {
            isVideoMuted = isVideo;
            SetMasterVolume(isVideo ? 0f : 1f);
        }
        if (shouldPause == isPaused) return;
        isPaused = shouldPause;
        if (isVideo) loop.SetCovered(true);
        else loop.SetPaused(isPaused);
    }

    private void ApplyFrameRate(bool isVideo)
    {
        // Uncapped while paused: the pacing sleeps, where the cap would busy-wait part of each frame.
        int wanted = IsCapture || (isPaused && !isVideo) ? 0 : Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;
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
