using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Game.Tests.Audio;

/// <summary>A headless game in an empty scene "Menu", with an empty "Run" scene to load.</summary>
public abstract class SoundTestBase : IDisposable
{
    protected readonly HeadlessHost host =
        new HeadlessHost([new SceneDefinition("Menu", _ => { }), new SceneDefinition("Run", _ => { })]).Load("Menu");

    public void Dispose() => host.Dispose();
}
