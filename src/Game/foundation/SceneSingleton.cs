using Ridgerun.Engine;

namespace Ridgerun.Game.Foundation;

/// <summary>The <c>Inst</c> rules shared by the scene singletons.</summary>
public static class SceneSingleton
{
    /// <summary>
    /// The cached instance while it lives; otherwise the first one on an object of a loaded scene, inactive ones
    /// included (templates belong to no scene), cached.
    /// </summary>
    public static T? Find<T>(ref T? cache) where T : Component
    {
        if (!cache.Exists()) cache = Objects.FindObjectOfType<T>(includeInactive: true);
        return cache;
    }

    /// <summary>
    /// For holders kept across scene loads: the instance in charge keeps its object, a copy brought by a later
    /// scene destroys its own.
    /// </summary>
    public static void KeepFirst(Component self, Component? inCharge)
    {
        if (inCharge == self) Objects.DontDestroyOnLoad(self.gameObject);
        else Objects.Destroy(self.gameObject);
    }
}
