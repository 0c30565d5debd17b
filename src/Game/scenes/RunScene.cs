using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes;

/// <summary>Placeholder until its screens exist.</summary>
internal static class RunScene
{
    public static void Build(Scene scene) => _ = new GameObject("Run scene (placeholder)");
}
