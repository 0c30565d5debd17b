using System.Globalization;
using System.Text;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Game.Tests.Run;

/// <summary>A run scene loaded again in a world takes up the templates of its first load, and plays as a first load does.</summary>
public sealed class RunReloadTests
{
    private const int Frames = 25 * RunFixture.FramesPerSecond;

    [Theory]
    [InlineData(2, 0)]
    [InlineData(6, 5)]
    public void A_run_loaded_again_plays_as_a_fresh_world_s_first_run(int seed, int level)
    {
        using var fresh = StartHost();
        string first = Play(fresh, seed, level);

        using var reloaded = StartHost();
        Play(reloaded, seed + 100, level);
        var runnerTemplate = GameCollection.Inst!.players[0];
        string again = Play(reloaded, seed, level);

        Assert.Same(runnerTemplate, GameCollection.Inst!.players[0]);
        Assert.Equal(first, again);
    }

    private static HeadlessHost StartHost()
    {
        var host = new HeadlessHost(GameScenes.Create(autoplay: true));
        PlayerPrefs.SetInt(GroundController.TUTORIAL_KEY, 2);
        PlayerPrefs.SetInt(VPreferences.GHOST_KEY, 0);
        return host;
    }

    /// <summary>The bot's run from a load at this seed, twice a second: the runner, the stone, the distance and every pike element.</summary>
    private static string Play(HeadlessHost host, int seed, int level)
    {
        Random.InitState(seed);
        host.Load(GameScenes.Game);
        var trace = new StringBuilder();
        for (int frame = 1; frame <= Frames; frame++)
        {
            var progress = Progress.Inst!;
            var levels = Stats.Inst!.stats.levels;
            for (int i = progress.level.Value; i < level; i++)
                progress.currentDistance.Value = MathF.Max(progress.currentDistance.Value, levels[i].metreForNextLevel);
            host.Step();
            if (frame % (RunFixture.FramesPerSecond / 2) != 0) continue;
            trace.Append(CultureInfo.InvariantCulture,
                $"{frame} {GameMode.Inst!.player!.transform.position} {StoneController.Inst!.trans!.position} {progress.currentDistance.Value}");
            RunFixture.AppendPikes(trace);
            trace.AppendLine();
        }
        Assert.Empty(host.LogLines.Errors);
        return trace.ToString();
    }
}
