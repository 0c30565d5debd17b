using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes.Art;
using static Ridgerun.Game.Progression.Achievements;

namespace Ridgerun.Game.Scenes;

/// <summary>The achievement controller each scene carries, over the ten achievements, with their medals.</summary>
internal static class AchievementSetup
{
    public const int Count = 10;

    public static AchievementController Controller()
    {
        foreach (var set in GameData.Tuning.achievements) set.icon ??= MenuArt.MedalOf(MedalOf(set.id));
        var controller = new GameObject("AchievementController").AddComponent<AchievementController>();
        controller.achievements = Create();
        return controller;
    }

    private static Achievements Create()
    {
        var asset = new Achievements();
        for (int id = 1; id <= Count; id++)
        {
            // The wallet and the games played grow across launches; the rest are measured afresh.
            var type = id switch { 6 or 7 => TypeAchievemnt.check, 8 or 10 => TypeAchievemnt.saveProgress, _ => TypeAchievemnt.oneGame };
            asset.list.Add(new Achievement { id = id, typeAchievemnt = type });
        }
        return asset;
    }

    private static MenuArt.Medal MedalOf(int id) => id switch
    {
        <= 5 => MenuArt.Medal.Distance,
        6 or 7 => MenuArt.Medal.Characters,
        8 or 9 => MenuArt.Medal.Gems,
        _ => MenuArt.Medal.Games,
    };
}
