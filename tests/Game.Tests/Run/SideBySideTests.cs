using System.Globalization;
using Ridgerun.Engine;

namespace Ridgerun.Game.Tests.Run;

/// <summary>Two games in one process, each on a thread of its own, play exactly as one alone.</summary>
public sealed class SideBySideTests
{
    private const int Frames = 20 * RunFixture.FramesPerSecond;

    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 3)]
    public void Two_hosts_stepping_together_on_two_threads_play_as_each_does_alone(int firstSeed, int secondSeed)
    {
        var aloneFirst = Play(firstSeed, null);
        var aloneSecond = Play(secondSeed, null);

        // The barrier holds the two in step, frame by frame, so every frame of one runs beside one of the other.
        using var together = new Barrier(2);
        string? sideFirst = null, sideSecond = null;
        var threads = new[]
        {
            new Thread(() => sideFirst = Play(firstSeed, together)),
            new Thread(() => sideSecond = Play(secondSeed, together)),
        };
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "a host never finished");

        Assert.Equal(aloneFirst, sideFirst);
        Assert.Equal(aloneSecond, sideSecond);
    }

    /// <summary>The bot's run, written down once a second: the frame, the runner's place, the distance, the gems and the messages.</summary>
    private static string Play(int seed, Barrier? together)
    {
        try
        {
            using var run = new RunFixture(seed: seed, autoplay: true);
            var trace = new System.Text.StringBuilder();
            for (int frame = 1; frame <= Frames; frame++)
            {
                together?.SignalAndWait();
                run.Host.Step();
                if (frame % RunFixture.FramesPerSecond != 0) continue;
                trace.AppendLine(run.TraceLine());
            }
            foreach (var error in run.Host.LogLines.Errors) trace.AppendLine(error.Text);
            return trace.ToString();
        }
        finally
        {
            together?.RemoveParticipant();
        }
    }
}
