using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes;

/// <summary>Placeholder until its screens exist.</summary>
internal static class MainScene
{
    public static void Build(Scene scene) => _ = new GameObject("Main scene (placeholder)");
}
