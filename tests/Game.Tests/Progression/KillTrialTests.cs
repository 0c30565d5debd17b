/*
 * Takes the numbers of commits and sets from a reference pass, then runs one trial stopped after
 * each commit and ten more stopped at seeded random sets, and expects all of them to end
 * consistent.
 */
using Ridgerun.KillTrial;
using Xunit.Abstractions;

namespace Ridgerun.Game.Tests.Progression;

public sealed class KillTrialTests(ITestOutputHelper output)
{
    private const int Seed = 20260314;
    private const int KillsInsideCommits = 10;

    [Fact]
    public void A_player_killed_after_any_commit_or_inside_one_leaves_a_wallet_that_adds_up_and_the_gift_paid_once_or_still_due()
    {
        var trials = KillTrials.Beside();
        var (commits, sets, atEnd) = trials.Reference();
        Assert.Null(atEnd);
        var random = new System.Random(Seed);
        // Next leaves out its upper bound, so sets + 1 lets the last set be drawn.
        var stops = Enumerable.Range(1, commits).Select(k => new StopPoint(StopKind.AfterCommit, k))
            .Concat(Enumerable.Range(0, KillsInsideCommits).Select(_ => new StopPoint(StopKind.AtSet, random.Next(1, sets + 1))))
            .ToList();

        var figures = trials.Run(stops, output.WriteLine);

        output.WriteLine(figures.ToString());
        Assert.Equal((stops.Count, 0, 0), (figures.Consistent, figures.Inconsistent, figures.Crashed));
    }
}
