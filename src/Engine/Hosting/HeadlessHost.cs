using System.Numerics;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Engine.Hosting;

/// <summary>
/// Runs the game without a window or audio device: frames are stepped with a fixed delta and input is scripted.
/// Each host owns a world of its own, current on the thread and flow that made it, so hosts on two threads run
/// side by side.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameDelta = 1f / 60f;

    private readonly GameLoop loop;
    private InputFrame input;
    private bool isQuit;

    public HeadlessHost(IEnumerable<SceneDefinition>? buildList = null, float frameDelta = DefaultFrameDelta)
    {
        World = new GameWorld().MakeCurrent();
        FrameDelta = frameDelta;
        Log.AddSink(LogLines);
        Application.urlLauncher = OpenedUrls;
        LocalNotifications.service = Notifications;
        Application.webFetcher = WebRequests;
        KeepAwake.inhibitor = ScreenSaver;
        VideoAds.Add(FirstVideoAds);
        VideoAds.Add(SecondVideoAds);
        loop = new GameLoop(World);
        if (buildList is not null) SceneManager.SetBuildList(buildList);
    }

    public GameWorld World { get; }
    public float FrameDelta { get; }
    public MemoryLogSink LogLines { get; } = new();

    /// <summary>The links the game asked the system to open; nothing is really opened.</summary>
    public RecordingUrlLauncher OpenedUrls { get; } = new();

    /// <summary>The reminders the game planned; nothing is really scheduled.</summary>
    public RecordingNotificationService Notifications { get; } = new();

    /// <summary>The screensaver inhibits the game asked for; the display is left alone.</summary>
    public RecordingScreenSaverInhibitor ScreenSaver { get; } = new();

    /// <summary>The documents the game asked the network for; each waits until the test answers it.</summary>
    public RecordingWebFetcher WebRequests { get; } = new();

    /// <summary>The rewarded-video services: nothing loads until the test says so.</summary>
    public RecordingVideoAds FirstVideoAds { get; } = new();
    public RecordingVideoAds SecondVideoAds { get; } = new();

    /// <summary>Loads a scene at once (before the next frame), as the program does with its first scene.</summary>
    public HeadlessHost Load(string sceneName)
    {
        using var entered = World.Enter();
        GameLoop.LoadFirstScene(sceneName);
        return this;
    }

    public HeadlessHost Load(int buildIndex)
    {
        using var entered = World.Enter();
        GameLoop.LoadFirstScene(buildIndex);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            loop.RunFrame(FrameDelta, input, null);
            input.typedText = "";
            input.pointerPressed = false;
            input.ClearPresses();
            input.scrollDelta = 0f;
        }
    }

    /// <summary>Steps as many frames as fit in the given seconds of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Moves the game and real clocks on by that many seconds without stepping frames.</summary>
    public void SkipTime(double seconds)
    {
        using var entered = World.Enter();
        Clocks.SkipAhead(seconds);
    }

    /// <summary>Steps frames until the condition holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses the pointer; a <see cref="PointerUp"/> before the next step makes a tap within one frame.</summary>
    public void PointerDown(Vector2 screenPosition)
    {
        input.pointerPosition = screenPosition;
        input.pointerHeld = true;
        input.pointerPressed = true;
    }

    public void PointerMove(Vector2 screenPosition) => input.pointerPosition = screenPosition;
    public void PointerUp() => input.pointerHeld = false;

    /// <summary>Turns the mouse wheel for the next step: positive is away from the player (up the page).</summary>
    public void Scroll(float notches) => input.scrollDelta = notches;

    /// <summary>Presses and releases the pointer over two frames: a click.</summary>
    public void Click(Vector2 screenPosition)
    {
        PointerDown(screenPosition);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Presses a key; a <see cref="ReleaseKey"/> before the next step makes a tap within one frame.</summary>
    public void HoldKey(KeyCode key)
    {
        input.Hold(key);
        input.Press(key);
    }
    public void ReleaseKey(KeyCode key) => input.Release(key);
    public void Type(string text) => input.typedText = text;

    public void SetPaused(bool paused) => loop.SetPaused(paused);

    /// <summary>A video over the game pauses it (true) or has closed (false), as the window host does.</summary>
    public void SetCovered(bool covered)
    {
        if (covered) loop.SetCovered(true);
        else loop.SetPaused(false);
    }

    public void Quit()
    {
        if (isQuit) return;
        isQuit = true;
        loop.Quit();
    }

    public void Dispose()
    {
        Quit();
        using var entered = World.Enter();
        Log.RemoveSink(LogLines);
    }
}
