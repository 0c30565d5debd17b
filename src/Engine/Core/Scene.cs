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
        isLoaded = false;
        foreach (var root in roots.ToArray()) Objects.DestroyNow(root.gameObject);
        foreach (var template in templates) Objects.DestroyNow(template);
        templates.Clear();
    }

    public override string ToString() => name;
}

/// <summary>A scene of the build list: a name and the code that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
