using Ridgerun.Desktop.Storage;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Storage;
using Ridgerun.Game.Content;
using Ridgerun.Game.Policy;
using Ridgerun.Game.Scenes;

namespace Ridgerun.StoreFuzz;

/// <summary>A preferences file as the game leaves it: the demo bot plays from the menu for a while, then the store closes.</summary>
public static class GameWrittenStore
{
    private const int Frames = 3 * 60 * 60;

    public static byte[] Make()
    {
        var folder = Directory.CreateTempSubdirectory("ridgerun-sample").FullName;
        try
        {
            var path = Path.Combine(folder, DataDirectory.PreferencesFileName);
            GameData.LoadAll(GameScenes.Catalogue);
            using (var host = new HeadlessHost(GameScenes.Create(autoplay: true)))
            using (var store = SqlitePreferenceStore.Open(path))
            {
                PlayerPrefs.Store = store;
                Engine.Random.InitState(5);
                // Consent given as at an earlier start: the policy fetch would wait for a network this host does not have.
                PlayerPrefs.SetInt(PolicyManager.PREFS_KEY, 1);
                host.Load(0);
                host.Step(Frames);
                host.Quit();
                PlayerPrefs.Store = new MemoryPreferenceStore();
            }
            // Closing the store checkpointed its log: the file alone holds every value.
            return File.ReadAllBytes(path);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
