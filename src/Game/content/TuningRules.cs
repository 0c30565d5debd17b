namespace Ridgerun.Game.Content;

/// <summary>What the run needs of the tuning file: each number in a range it can run with, each id one the catalogue has.</summary>
internal static class TuningRules
{
    public static void Check(DataCheck c, StatsBase s, CatalogueContents catalogue)
    {
        c.Given(nameof(s.notificationSystemRu), nameof(s.notificationSystemEn));
        c.Text(nameof(s.notificationSystemRu), s.notificationSystemRu);
        c.Text(nameof(s.notificationSystemEn), s.notificationSystemEn);
        c.AtLeast(nameof(s.gemForAds), s.gemForAds, 0);
        c.AtLeast(nameof(s.gemForDaily), s.gemForDaily, 0);

        c.Above(nameof(s.metreInGround), s.metreInGround, 0f);
        c.Above(nameof(s.timeGoGround), s.timeGoGround, 0f);
        c.Above(nameof(s.maxStartEndXPlayerPos), s.maxStartEndXPlayerPos, 0f);
        c.Above(nameof(s.maxTimeScreenDown), s.maxTimeScreenDown, 0f);
        c.Within(nameof(s.minJumpK), s.minJumpK, 0f, 1f);
        c.Above(nameof(s.maxJumpHeight), s.maxJumpHeight, 0f);
        c.Above(nameof(s.speedJump), s.speedJump, 0f);
        c.Above(nameof(s.speedFalldown), s.speedFalldown, 0f);
        c.Above(nameof(s.magicJumpK), s.magicJumpK, 0f);
        c.Above(nameof(s.magicFalldownK), s.magicFalldownK, 0f);

        c.KnownOnce(nameof(s.startIDPikes), s.startIDPikes, catalogue.PikeSetIds, "pike set");
        c.AtLeast(nameof(s.offsetBeginForPike), s.offsetBeginForPike, 0f);
        c.AtLeast(nameof(s.offsetEndForPike), s.offsetEndForPike, 0f);
        c.AtLeast("offsetMinMaxPike.x", s.offsetMinMaxPike.X, 0f);
        c.AtLeast("offsetMinMaxPike.y", s.offsetMinMaxPike.Y, s.offsetMinMaxPike.X);
        c.Within(nameof(s.chanceSpawnPikeUp), s.chanceSpawnPikeUp, 0f, 1f);

        c.AtLeast(nameof(s.timePikeAnimationPauseHide), s.timePikeAnimationPauseHide, 0f);
        c.AtLeast(nameof(s.timePikeAnimationPauseShow), s.timePikeAnimationPauseShow, 0f);
        // A moving pike's loop must take time, or it would spin within one frame.
        c.Above(nameof(s.timePikeAnimationHide), s.timePikeAnimationHide, 0f);
        c.AtLeast(nameof(s.timePikeAnimationShow), s.timePikeAnimationShow, 0f);

        // The run's level is an index into the levels: there is always one.
        c.NotEmpty(nameof(s.levels), s.levels);
        c.Each(nameof(s.levels), s.levels, (l, level) =>
        {
            l.AtLeast(nameof(level.metreForNextLevel), level.metreForNextLevel, 0f);
            l.Known(nameof(level.numberAddPike), level.numberAddPike, catalogue.PikeSetIds, "pike set");
            l.Within(nameof(level.chanceSpawnPike), level.chanceSpawnPike, 0f, 1f);
            l.Within(nameof(level.chanceSpawnGem), level.chanceSpawnGem, 0f, 1f);
        });

        c.Each(nameof(s.achievements), s.achievements, static (a, achievement) =>
        {
            a.Given(nameof(achievement.id), nameof(achievement.ruName), nameof(achievement.enName), nameof(achievement.target),
                nameof(achievement.ruDescription), nameof(achievement.enDescription), nameof(achievement.rewardCount));
            a.AtLeast(nameof(achievement.target), achievement.target, 0f);
            a.AtLeast(nameof(achievement.rewardCount), achievement.rewardCount, 0);
        });
        c.UniqueBy(nameof(s.achievements), s.achievements, static a => a.id, nameof(StatsBase.AchievementSet.id));

        // A character's index is its number: in the shop, in the perks and in its figure file.
        c.That(nameof(s.characters), s.characters.Count == catalogue.RunnerFigures,
            $"must hold one character per runner figure, {catalogue.RunnerFigures}, not {s.characters.Count}");
        c.Each(nameof(s.characters), s.characters, static (h, character) =>
        {
            h.Given(nameof(character.id), nameof(character.ruName), nameof(character.enName), nameof(character.ruDescription), nameof(character.enDescription));
            h.AtLeast(nameof(character.cost), character.cost, -1);
        });
        c.UniqueBy(nameof(s.characters), s.characters, static h => h.id, nameof(StatsBase.CharacterSet.id));

        // The perk of character 1 shortens the crossing: it must leave some of it.
        c.AtLeast(nameof(s.modSpeedUp), s.modSpeedUp, 0f);
        c.Below(nameof(s.modSpeedUp), s.modSpeedUp, 1f);
        c.AtLeast(nameof(s.modJumpUp), s.modJumpUp, 0f);
        c.AtLeast(nameof(s.modGemUp), s.modGemUp, 0f);
        c.Within(nameof(s.modChanceLife), s.modChanceLife, 0f, 1f);
    }
}
