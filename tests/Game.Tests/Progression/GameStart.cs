using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Storage;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Game.Tests.Progression;

/// <summary>One start of the whole game over a store that outlives it: the menu, then a run that ends at once.</summary>
internal static class GameStart
{
    /// <summary>Plays the start at the wall-clock moment and looks at the game before it quits.</summary>
    public static T EndARun<T>(IPreferenceStore store, DateTime now, Func<HeadlessHost, T> inspect)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        PlayerPrefs.Store = store;
        WallClock.SetSource(() => now);
        StartScreen.isLaunch = true;
        host.Load(GameScenes.Main);
        host.Step();
        SceneManager.LoadScene(GameScenes.Game);
        host.Step(2);
        MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_NO_RESPAWN, 1));
        host.Step();
        return inspect(host);
    }
}
