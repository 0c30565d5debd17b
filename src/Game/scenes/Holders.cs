using Ridgerun.Engine;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Content;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Scenes;

/// <summary>The holders every scene carries; the first of each survives scene loads and later copies remove themselves.</summary>
internal static class Holders
{
    public static void Add()
    {
        new GameObject("Stats").AddComponent<Stats>().stats = GameData.Tuning;
        var setting = new GameObject("Setting").AddComponent<Setting>();
        setting.ab = GameData.Accounts;
        setting.db = GameData.Locks;
        new GameObject("AdmobController").AddComponent<AdmobController>();
        Prompts.FrameCounter();
    }
}
