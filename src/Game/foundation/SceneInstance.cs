using Ridgerun.Engine;

namespace Ridgerun.Game.Foundation;

/// <summary>
/// A scene singleton's <c>Inst</c>: the world's cached instance while it lives; otherwise the first one on an object
/// of a loaded scene, inactive ones included (templates belong to no scene), cached for the world.
/// </summary>
public sealed class SceneInstance<T> where T : Component
{
    private readonly WorldSlot<Held> slot = new();

    private sealed class Held
    {
        public T? instance;
    }

    public T? Find()
    {
        var held = slot.Value;
        if (!held.instance.Exists()) held.instance = Objects.FindObjectOfType<T>(includeInactive: true);
        return held.instance;
    }
}
