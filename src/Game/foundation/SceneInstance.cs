using Ridgerun.Engine;

namespace Ridgerun.Game.Foundation;

/// <summary>
/// A scene singleton's <c>Inst</c>: the world's cached instance while it lives; otherwise the first one on an object
/// of a loaded scene, inactive ones included (templates belong to no scene), cached for the world.
/// </summary>
public sealed class SceneInstance<T> where T : Component
{
    private readonly WorldRef<T> held = new();

    public T? Find()
    {
        var instance = held.Value;
        if (instance.Exists()) return instance;
        instance = Objects.FindObjectOfType<T>(includeInactive: true);
        if (instance is not null) held.Value = instance;
        return instance;
    }
}
