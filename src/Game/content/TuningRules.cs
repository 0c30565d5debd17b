using Ridgerun.Engine.Localization;
using Ridgerun.Game.Localization;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Game.Content;

/// <summary>What the run needs of the tuning file: each number in a range it can run with, each id one the catalogue has.</summary>
internal static class TuningRules
{
    /// <summary>
    /// The most gems one reward or price may be: the wallet adds rewards up in an int, and at this size a player
    /// would claim thousands of them before the sum came near its end.
    /// </summary>
    public const int MostGems = 1_000_000;

    // Lengths in the ground's frame, where a crossing spans a few units each side of the centre.
    private const float LongestReach = 20f;
    private const float LongestPause = 60f;
    private const float LongestMove = 10f;
    private const float FarthestMetres = 1_000_000f;

    public static void Check(DataCheck c, StatsBase s, CatalogueContents catalogue)
    {
        c.Within(nameof(s.gemForAds), s.gemForAds, 0, MostGems);
        c.Within(nameof(s.gemForDaily), s.gemForDaily, 0, MostGems);

        c.Positive(nameof(s.metreInGround), s.metreInGround, 1000f);
        // Quicker than half a second a crossing cannot be read, let alone jumped.
        c.Within(nameof(s.timeGoGround), s.timeGoGround, 0.5f, LongestPause);
        c.Within(nameof(s.maxStartEndXPlayerPos), s.maxStartEndXPlayerPos, 0.5f, LongestReach);
        c.Within(nameof(s.maxTimeScreenDown), s.maxTimeScreenDown, 0.05f, 5f);
        c.Within(nameof(s.minJumpK), s.minJumpK, 0f, 1f);
        c.Positive(nameof(s.maxJumpHeight), s.maxJumpHeight, LongestReach);
        c.Positive(nameof(s.speedJump), s.speedJump, 10f);
        c.Positive(nameof(s.speedFalldown), s.speedFalldown, 10f);
        c.Positive(nameof(s.magicJumpK), s.magicJumpK, 10f);
        c.Positive(nameof(s.magicFalldownK), s.magicFalldownK, 10f);

        c.KnownOnce(nameof(s.startIDPikes), s.startIDPikes, catalogue.PikeSetIds, "pike set");
        c.Within(nameof(s.offsetBeginForPike), s.offsetBeginForPike, 0f, LongestReach);
        c.Within(nameof(s.offsetEndForPike), s.offsetEndForPike, 0f, LongestReach);
        c.Within("offsetMinMaxPike.x", s.offsetMinMaxPike.X, 0f, LongestReach);
        c.Within("offsetMinMaxPike.y", s.offsetMinMaxPike.Y, s.offsetMinMaxPike.X, LongestReach);
        c.Within(nameof(s.chanceSpawnPikeUp), s.chanceSpawnPikeUp, 0f, 1f);

        c.Within(nameof(s.timePikeAnimationPauseHide), s.timePikeAnimationPauseHide, 0f, LongestPause);
        c.Within(nameof(s.timePikeAnimationPauseShow), s.timePikeAnimationPauseShow, 0f, LongestPause);
        // A moving pike's loop must take time, or it would spin within one frame.
        c.Positive(nameof(s.timePikeAnimationHide), s.timePikeAnimationHide, LongestMove);
        c.Within(nameof(s.timePikeAnimationShow), s.timePikeAnimationShow, 0f, LongestMove);

        // The run's level is an index into the levels: there is always one.
        c.NotEmpty(nameof(s.levels), s.levels);
        float lastThreshold = -1f;
        c.Each(nameof(s.levels), s.levels, (l, level) =>
        {
            // A threshold below the one before it would name a level the run can never be in.
            l.Within(nameof(level.metreForNextLevel), level.metreForNextLevel, 0f, FarthestMetres);
            l.That(nameof(level.metreForNextLevel), level.metreForNextLevel > lastThreshold,
                $"must be above the level before's, {lastThreshold}, not {level.metreForNextLevel}");
            lastThreshold = level.metreForNextLevel;
            l.Known(nameof(level.numberAddPike), level.numberAddPike, catalogue.PikeSetIds, "pike set");
            l.Within(nameof(level.chanceSpawnPike), level.chanceSpawnPike, 0f, 1f);
            l.Within(nameof(level.chanceSpawnGem), level.chanceSpawnGem, 0f, 1f);
        });

        AchievementRules(c, s.achievements, catalogue.CompleteTexts);
        CharacterRules(c, s.characters, catalogue);
        // Owning them all is the target of its achievement: a seventh character moves it.
        if (s.GetAchievementSet(StatsBase.AchievementSet.OwnAllCharactersId) is { } all)
        {
            c.That(nameof(s.achievements), all.target == s.characters.Count,
                $"achievement {StatsBase.AchievementSet.OwnAllCharactersId} (own every character) must have the number of characters, {s.characters.Count}, as its target, not {all.target}");
        }
    }

    // The game's conditions are fixed by id, and the menu shows every one of them: each id needs its entry.
    private static void AchievementRules(DataCheck c, List<StatsBase.AchievementSet> achievements, Func<string, bool> completeTexts)
    {
        const string field = nameof(StatsBase.achievements);
        c.That(field, achievements.Count == AchievementSetup.Count,
            $"must hold one entry per achievement, {AchievementSetup.Count}, not {achievements.Count}");
        c.Each(field, achievements, (a, achievement) =>
        {
            a.Given(nameof(achievement.id), nameof(achievement.target), nameof(achievement.rewardCount));
            a.Within(nameof(achievement.id), achievement.id, 1, AchievementSetup.Count);
            HasTexts(a, nameof(achievement.id), EntryTexts.ACHIEVEMENT, achievement.id, completeTexts);
            a.Within(nameof(achievement.target), achievement.target, 0f, FarthestMetres);
            a.Within(nameof(achievement.rewardCount), achievement.rewardCount, 0, MostGems);
        });
        c.UniqueBy(field, achievements, static a => a.id, nameof(StatsBase.AchievementSet.id));
    }

    // A character's index is its number: in the shop, in the saves and in its figure file.
    private static void CharacterRules(DataCheck c, List<StatsBase.CharacterSet> characters, CatalogueContents catalogue)
    {
        int figures = catalogue.RunnerFigures;
        const string field = nameof(StatsBase.characters);
        c.That(field, characters.Count == figures, $"must hold one character per runner figure, {figures}, not {characters.Count}");
        c.Each(field, characters, (h, character) =>
        {
            h.Given(nameof(character.id), nameof(character.perk));
            h.Within(nameof(character.id), character.id, 0, characters.Count - 1);
            HasTexts(h, nameof(character.id), EntryTexts.CHARACTER, character.id, catalogue.CompleteTexts);
            h.Within(nameof(character.cost), character.cost, -1, MostGems);
            h.That(nameof(character.perk), PerkNames.TryParse(character.perk, out var perk), $"must be one of {PerkNames.Known}, not \"{character.perk}\"");
            h.Within(nameof(character.perkValue), character.perkValue, 0f, PerkNames.MostValue(perk));
        });
        c.UniqueBy(field, characters, static h => h.id, nameof(StatsBase.CharacterSet.id));
    }

    // The shop and the achievements list show an entry's name and description; each is a keyed text.
    private static void HasTexts(DataCheck c, string field, string kind, int id, Func<string, bool> completeTexts)
    {
        foreach (var part in EntryTexts.Parts)
        {
            string key = EntryTexts.Key(kind, id, part);
            c.That(field, completeTexts(key), $"needs the text \"{key}\" in every language of the texts ({Texts.RESOURCE}.xml)");
        }
    }
}
