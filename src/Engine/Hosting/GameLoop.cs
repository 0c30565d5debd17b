using R3;
using Ridgerun.Engine.Audio;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Hosting;

/// <summary>Draws what the model holds at the draw step of a frame.</summary>
public interface IFrameRenderer
{
    void Render();
}

/// <summary>
/// The one frame loop that every host runs. The order of a frame:
/// <list type="number">
/// <item>main-thread queue (work posted from other threads);</item>
/// <item>input, and pointer routing to the interface;</item>
/// <item>awake, enable and start of new components;</item>
/// <item>physics step and contact events (scaled time);</item>
/// <item>update hooks, coroutines, then R3 per-frame streams and the game and real clocks' timers;</item>
/// <item>tweens;</item>
/// <item>late update hooks, then audio;</item>
/// <item>draw;</item>
/// <item>deferred destroys;</item>
/// <item>pending scene loads and activation;</item>
/// <item>the screensaver inhibit, after the sleep setting.</item>
/// </list>
/// While a load spread over frames has steps left, a frame feeds the audio and does the load's next steps, and
/// nothing else: no clock moves, no input is read (its feeders would count frames the game never had) and
/// nothing is drawn. The new scene's first frame begins (clock, queue, input) before its components start, as
/// after a whole load, and goes on from the physics step once the last of them has.
/// </summary>
public sealed class GameLoop
{
    static GameLoop()
    {
        Clocks.Install();
        ObservableSystem.RegisterUnhandledExceptionHandler(static ex => Log.Error($"Unhandled error in a stream handler: {ex}"));
    }

    /// <summary>A loop over the host's world: every frame, pause and quit run with it current on the calling thread.</summary>
    public GameLoop(GameWorld world) => World = world;

    public GameWorld World { get; }

    private bool isFrameBegun;

    public void RunFrame(float realDelta, in InputFrame input, IFrameRenderer? renderer)
    {
        using var entered = World.Enter();
        if (SceneManager.isLoadingInSteps)
        {
            AudioSystem.Update(realDelta);
            if (SceneManager.isStartingInSteps && !isFrameBegun) BeginFrame(realDelta, input);
            SceneManager.ProcessPendingLoads();
            return;
        }
        float delta = isFrameBegun ? Time.deltaTime : BeginFrame(realDelta, input);
        realDelta = Time.unscaledDeltaTime;
        isFrameBegun = false;

        Lifecycle.RunStarts();

        Physics2D.Simulate(delta);

        Lifecycle.RunUpdates();
        Coroutines.Advance();
        Clocks.Advance(delta, realDelta);

        TweenEngine.Update(delta, realDelta);

        Lifecycle.RunLateUpdates();
        AudioSystem.Update(realDelta);

        renderer?.Render();

        Objects.ProcessPendingDestroys();
        SceneManager.ProcessPendingLoads();
        KeepAwake.FollowSleepSetting();
    }

    private float BeginFrame(float realDelta, in InputFrame input)
    {
        isFrameBegun = true;
        float delta = Time.BeginFrame(realDelta);
        MainThread.Drain();

        Input.BeginFrame(input);
        EventSystem.ProcessFrame();
        return delta;
    }

    /// <summary>The window lost focus or was minimised (true), or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        using var entered = World.Enter();
        Application.SetPaused(paused, hasFocus: !paused);
    }

    /// <summary>Something the host shows over the game (a video) pauses it (true) or has gone (false); the window keeps the focus.</summary>
    public void SetCovered(bool covered)
    {
        using var entered = World.Enter();
        Application.SetPaused(covered, hasFocus: true);
    }

    /// <summary>
    /// Runs the quit hooks, then destroys every loaded object as a scene load would, so that what saves in its
    /// destroy hook is saved; the host closes its devices afterwards.
    /// </summary>
    public void Quit()
    {
        using var entered = World.Enter();
        Application.RunQuit();
        KeepAwake.ReleaseAtQuit();
        Objects.ProcessPendingDestroys();
        SceneManager.UnloadAll();
        PlayerPrefs.Save();
    }

    /// <summary>Loads the scene at once, before the first frame.</summary>
    public static void LoadFirstScene(int buildIndex)
    {
        SceneManager.LoadScene(buildIndex);
        SceneManager.ProcessPendingLoads();
    }

    public static void LoadFirstScene(string name)
    {
        SceneManager.LoadScene(name);
        SceneManager.ProcessPendingLoads();
    }
}
