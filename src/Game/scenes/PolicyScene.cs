using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes;

/// <summary>Placeholder until its screens exist.</summary>
internal static class PolicyScene
{
    public static void Build(Scene scene) => _ = new GameObject("Policy scene (placeholder)");
}
