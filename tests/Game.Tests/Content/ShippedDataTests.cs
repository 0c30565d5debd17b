using Ridgerun.Game.Content;

namespace Ridgerun.Game.Tests.Content;

public sealed class ShippedDataTests
{
    private static readonly StatsBase Tuning = GameData.Tuning;

    [Fact]
    public void The_shipped_files_pass_the_start_up_check()
    {
        using var data = new DataFolder();
        data.Read();
    }

    [Fact]
    public void Levels_get_harder_with_distance_and_each_one_above_the_first_brings_a_new_pike_set()
    {
        var levels = Tuning.levels;
        Assert.True(levels.Count >= 8);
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
    public void Achievements_1_to_10_have_targets_texts_with_a_place_for_the_target_and_rewards()
    {
        Assert.Equal(Enumerable.Range(1, 10), Tuning.achievements.Select(a => a.id));
        foreach (var a in Tuning.achievements)
        {
            Assert.True(a.target > 0 && a.rewardCount > 0, $"achievement {a.id}");
            Assert.Contains("#", a.ruDescription);
            Assert.Contains("#", a.enDescription);
            Assert.NotEmpty(a.ruName);
            Assert.NotEmpty(a.enName);
        }
        Assert.Equal(2f, Tuning.GetAchievementSet(6)!.target);
        Assert.Equal(Tuning.characters.Count, Tuning.GetAchievementSet(7)!.target);
    }

    [Fact]
    public void Six_characters_the_first_free_the_next_four_priced_the_last_without_a_price()
    {
        var characters = Tuning.characters;
        Assert.Equal([0, 1, 2, 3, 4, 5], characters.Select(c => c.id));
        Assert.Equal(0, characters[0].cost);
        Assert.All(characters.Skip(1).Take(4), c => Assert.True(c.cost > 0));
        Assert.Equal(-1, characters[5].cost);
        Assert.All(characters, c => Assert.False(string.IsNullOrEmpty(c.ruName + c.enName + c.ruDescription + c.enDescription)));
    }
}
