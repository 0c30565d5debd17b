using Ridgerun.Engine;

namespace Ridgerun.Game.Foundation;

/// <summary>The <c>Inst</c> rules shared by the scene singletons.</summary>
public static class SceneSingleton
{
    /// <summary>
    /// The world's cached instance while it lives; otherwise the first one on an object of a loaded scene, inactive
    /// ones included (templates belong to no scene), cached for the world.
    /// </summary>
    public static T? Find<T>() where T : Component
    {
        var cache = Cache<T>.Slot.Value;
        if (!cache.instance.Exists()) cache.instance = Objects.FindObjectOfType<T>(includeInactive: true);
        return cache.instance;
    }

    private static class Cache<T> where T : Component
    {
        public static readonly WorldSlot<Held> Slot = new();

        public sealed class Held
        {
            public T? instance;
        }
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
