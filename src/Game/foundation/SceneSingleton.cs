using Ridgerun.Engine;

namespace Ridgerun.Game.Foundation;

/// <summary>How a scene singleton kept across scene loads settles which copy stays.</summary>
public static class SceneSingleton
{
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
