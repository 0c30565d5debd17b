/*
 * Holds the shipped tuning to rules of game balance. One test reads a copy of the data files
 * through the start-up check; the others look at the loaded tuning for rising difficulty, complete
 * achievements, characters that can be owned and perks with fitting values.
 */
using Ridgerun.Game.Content;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Tests.Content;

public sealed class ShippedDataTests
{
    private static readonly StatsBase Tuning = GameData.Tuning;

    [Fact]
    public void The_shipped_files_pass_the_start_up_check()
    {
        using var data = new DataFolder();
        // There is no assertion because a refused file throws, which fails the test.
        data.Read();
    }

    [Fact]
    public void Levels_get_harder_with_distance_and_each_one_above_the_first_brings_a_new_pike_set()
    {
        var levels = Tuning.levels;
        Assert.True(levels.Count >= 8);
        // Starts with the sets available from the beginning, then grows by one per level. Add
        // returns false for a number already present, so repeating a starting set fails just as
        // repeating an earlier level's does.
        var available = new HashSet<int>(Tuning.startIDPikes);
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].metreForNextLevel > levels[i - 1].metreForNextLevel, $"threshold of level {i}");
            Assert.True(levels[i].chanceSpawnPike > levels[i - 1].chanceSpawnPike, $"pike chance of level {i}");
            Assert.InRange(levels[i].numberAddPike, 2, 11);
            Assert.True(available.Add(levels[i].numberAddPike), $"level {i} adds a set already available");
        }
    }

    [Fact]
    public void Achievements_1_to_10_have_targets_and_rewards()
    {
        Assert.Equal(Enumerable.Range(1, 10), Tuning.achievements.Select(a => a.id));
        foreach (var a in Tuning.achievements)
        {
            Assert.True(a.target > 0 && a.rewardCount > 0, $"achievement {a.id}");
        }
        Assert.Equal(2f, Tuning.GetAchievementSet(6)!.target);
        // This target follows the number of characters, so adding a character means raising it
        // too.
        Assert.Equal(Tuning.characters.Count, Tuning.GetAchievementSet(7)!.target);
    }

    [Fact]
    public void Characters_are_numbered_by_their_place_a_new_player_owns_one_and_each_other_is_sold_or_given()
    {
        var characters = Tuning.characters;
        Assert.Equal(Enumerable.Range(0, characters.Count), characters.Select(c => c.id));
        Assert.Contains(characters, c => c.cost == 0);
        // Without a price a character can only be the gift: nobody could own it otherwise.
        Assert.All(characters, c => Assert.True(c.cost >= 0 || c.id == Setting.GIFT_CHARACTER, $"character {c.id} can never be owned"));
    }

    [Fact]
    public void Each_perk_that_changes_the_run_has_a_value_that_changes_it()
    {
        foreach (var c in Tuning.characters)
        {
            bool valued = c.Perk is Perk.Faster or Perk.Higher or Perk.MoreGems or Perk.SurviveAPike;
            // The comparison with zero binds tighter than ==, so this demands a positive value for
            // the four listed perks and none for the rest.
            Assert.True(valued == c.perkValue > 0f, $"character {c.id}: perk {c.perk}, value {c.perkValue}");
        }
    }
}
