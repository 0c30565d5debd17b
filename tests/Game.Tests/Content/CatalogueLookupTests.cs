/*
 * Checks the lookups by id in the two catalogues, and the colour that tells test mode from normal
 * mode.
 */
using Ridgerun.Engine;
using Ridgerun.Game.Content;

namespace Ridgerun.Game.Tests.Content;

public sealed class CatalogueLookupTests
{
    [Fact]
    public void Lookups_by_id_return_the_first_match_or_null()
    {
        // Two entries share id 7 and differ in target; comparing by reference proves that the
        // earlier one wins.
        var first = new StatsBase.AchievementSet { id = 7, target = 1 };
        var stats = new StatsBase
        {
            achievements = [new() { id = 3 }, first, new() { id = 7, target = 2 }],
            characters = [new() { id = 0 }],
        };
        Assert.Same(first, stats.GetAchievementSet(7));
        Assert.Null(stats.GetAchievementSet(11));
        Assert.Null(stats.GetCharacter(1));

        // The pike lookup is tried past the first entry, and with an id that is absent.
        var collection = new GameCollection { pikes = [new() { id = 1 }, new() { id = 2 }] };
        Assert.Equal(2, collection.GetPikeWhithId(2)!.id);
        Assert.Null(collection.GetPikeWhithId(12));
    }

    [Fact]
    public void The_test_flag_shows_red_and_the_normal_mode_green()
    {
        Assert.Equal(new Color(1f, 0.2f, 0.2f), new StatsBase { isTestMode = true }.IsTest());
        Assert.Equal(new Color(0.2f, 1f, 0.2f), new StatsBase().IsTest());
    }
}
