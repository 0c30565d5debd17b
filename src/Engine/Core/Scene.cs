namespace Ridgerun.Engine;

/// <summary>A loaded set of root objects. Templates made while it was built are destroyed with it.</summary>
public sealed class Scene
{
    internal readonly List<Transform> roots = [];
    private readonly List<GameObject> templates = [];

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => [.. roots.Select(r => r.gameObject)];

    internal void OwnTemplate(GameObject template) => templates.Add(template);

    internal void Unload()
    {
        foreach (var _ in UnloadInSteps()) { }
    }

    /// <summary>
    /// <see cref="Unload"/> one ended component at a time. Left part-way, <see cref="Unload"/> ends the rest.
    /// </summary>
    internal IEnumerable<Component> UnloadInSteps()
    {
        isLoaded = false;
        foreach (var root in roots.ToArray())
        {
            foreach (var c in Objects.DestroyInSteps(root.gameObject)) yield return c;
        }
        foreach (var template in templates)
        {
            foreach (var c in Objects.DestroyInSteps(template)) yield return c;
        }
        templates.Clear();
    }

    public override string ToString() => name;
}

/// <summary>A scene of the build list: a name and the code that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build)
{
    /// <summary>
    /// A scene built in parts, each ended by a <c>yield return null</c>: a load spread over frames builds a part
    /// at a time, any other load builds them all at once.
    /// </summary>
    public static SceneDefinition InParts(string name, Func<Scene, IEnumerable<object?>> parts) =>
        new(name, scene => { foreach (var _ in parts(scene)) { } }) { Parts = parts };

    internal Func<Scene, IEnumerable<object?>>? Parts { get; private init; }
}
