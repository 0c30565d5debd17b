using System.Globalization;
using System.Text;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Ridgerun.Tests.Shared;
using Xunit.Abstractions;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Game.Tests.Run;

/// <summary>A run restarted with R, wherever the run it leaves stood, plays as a fresh world's first run.</summary>
public sealed class RestartTests(ITestOutputHelper output)
{
    private const int TracedFrames = 20 * RunFixture.FramesPerSecond;
    private const int MostFramesToAPoint = 90 * RunFixture.FramesPerSecond;

    /// <summary>Where the run left stands when R is tapped: a message it waits for, and the frames after it.</summary>
    private sealed record Point(string Name, int? Message, int FramesAfter, bool OpensSettings = false);

    private static readonly Point[] Points =
    [
        new("counting in", null, 30),
        new("mid-jump", VShareData.MSG_PLAYER_JUMP, 8),
        new("right after a hand-off", VShareData.MSG_FINISH_GROUND, 1),
        new("lying dead", VShareData.MSG_PLAYER_DIE, 40),
        new("continued", VShareData.MSG_PLAYER_IDLE, 90),
        new("on the result", VShareData.MSG_NO_RESPAWN, 60),
        new("paused in the settings", VShareData.MSG_START_GROUND, 30, OpensSettings: true),
    ];

    /// <summary>
    /// Tried: every restart point at three seeds and three levels, the bot playing, with the ghost on at one seed.
    /// Refused: a point the bot's first run never reached; accepted: a restarted run whose every frame matched the
    /// fresh world's.
    /// </summary>
    [Fact]
    public void A_run_restarted_at_any_point_plays_frame_for_frame_as_a_fresh_world_s_first_run()
    {
        var tally = new FuzzTally("restarts over points, seeds and levels");
        foreach (int seed in new[] { 3, 8, 21 })
        {
            bool ghost = seed == 8;
            foreach (int level in new[] { 0, 4, 8 })
            {
                string fresh;
                using (var host = StartHost(level, ghost))
                {
                    Random.InitState(seed);
                    host.Load(GameScenes.Game);
                    fresh = Trace(host, level);
                }
                foreach (var point in Points)
                {
                    tally.Try($"{point.Name}, seed {seed}, level {level}", () =>
                    {
                        using var host = StartHost(level, ghost);
                        Random.InitState(seed + 100);
                        host.Load(GameScenes.Game);
                        if (!ReachPoint(host, point, level)) return false;
                        RestartWithR(host, seed);
                        Assert.Equal(fresh, Trace(host, level));
                        return true;
                    });
                }
            }
        }
        tally.Report(output);
        Assert.True(tally.Accepted >= tally.Tried / 2, $"only {tally.Accepted} of {tally.Tried} restart points were reached");
    }

    // The level goes up as each run's scene has woken, before anything in it starts, and again before every frame.
    private static HeadlessHost StartHost(int level, bool ghost)
    {
        var host = new HeadlessHost(GameScenes.Create(autoplay: true));
        PlayerPrefs.SetInt(GroundController.TUTORIAL_KEY, 2);
        PlayerPrefs.SetInt(VPreferences.GHOST_KEY, ghost ? 1 : 0);
        SceneManager.sceneLoaded.Subscribe(_ => PushLevel(level));
        return host;
    }

    private static bool ReachPoint(HeadlessHost host, Point point, int level)
    {
        bool seen = point.Message is null;
        using var watch = MessageBus.Stream.Subscribe(m => seen |= m.id == point.Message);
        for (int frame = 0; !seen; frame++)
        {
            if (frame == MostFramesToAPoint || IsLeaving()) return false;
            Step(host, level);
        }
        if (point.OpensSettings)
        {
            host.HoldKey(KeyCode.Escape);
            host.Step();
            host.ReleaseKey(KeyCode.Escape);
        }
        for (int frame = 0; frame < point.FramesAfter; frame++) Step(host, level);
        return !IsLeaving() && (!point.OpensSettings || Time.timeScale == 0f);
    }

    // The new run's random draws all come after the frame R was read in, so the seed goes in there, as a fresh load's does.
    private static void RestartWithR(HeadlessHost host, int seed)
    {
        host.HoldKey(KeyCode.R);
        host.Step();
        host.ReleaseKey(KeyCode.R);
        Random.InitState(seed);
        Assert.True(host.StepUntil(() => !SceneManager.isLoadingInSteps, 2 * RunFixture.FramesPerSecond));
    }

    // The bot's way home: the run's scene goes a step at a time before the menu is there.
    private static bool IsLeaving() => SceneManager.activeScene.name != GameScenes.Game || SceneManager.isLoadingInSteps;

    private static void Step(HeadlessHost host, int level)
    {
        PushLevel(level);
        host.Step();
    }

    private static void PushLevel(int level)
    {
        if (Progress.Inst is not { } progress) return;
        var levels = Stats.Inst!.stats.levels;
        for (int i = progress.level.Value; i < level; i++)
            progress.currentDistance.Value = MathF.Max(progress.currentDistance.Value, levels[i].metreForNextLevel);
    }

    /// <summary>Every frame the runner, the stone, the distance and the time scale; every half second each pike element too.</summary>
    private static string Trace(HeadlessHost host, int level)
    {
        var trace = new StringBuilder();
        for (int frame = 1; frame <= TracedFrames; frame++)
        {
            Step(host, level);
            if (IsLeaving())
            {
                trace.AppendLine(CultureInfo.InvariantCulture, $"{frame} leaves for the menu");
                break;
            }
            trace.Append(CultureInfo.InvariantCulture,
                $"{frame} {GameMode.Inst!.player!.transform.position} {StoneController.Inst!.trans!.position} {Progress.Inst!.currentDistance.Value} {Time.timeScale}");
            if (frame % (RunFixture.FramesPerSecond / 2) == 0) RunFixture.AppendPikes(trace);
            trace.AppendLine();
        }
        Assert.Empty(host.LogLines.Errors);
        return trace.ToString();
    }
}
