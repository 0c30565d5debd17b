using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Rendering;

internal static class RenderingHost
{
    /// <summary>A host with an empty active scene, ready for objects made by the test.</summary>
    public static HeadlessHost Start() => new HeadlessHost([new SceneDefinition("Stage", _ => { })]).Load("Stage");
}
