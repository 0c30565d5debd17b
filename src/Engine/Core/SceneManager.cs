using R3;

namespace Ridgerun.Engine;

/// <summary>A scene load requested with <see cref="SceneManager.LoadSceneAsync(string)"/>.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }

    /// <summary>0 until loaded, 0.9 while loaded and waiting for activation, 1 once active.</summary>
    public float progress { get; internal set; }

    /// <summary>While false the loaded scene waits at progress 0.9.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public bool isDone { get; internal set; }
}

/// <summary>The build list and the loading of scenes. Loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public readonly List<SceneDefinition> buildList = [];
        public readonly List<SceneLoadOperation> pending = [];
        public readonly Subject<Scene> loaded = new();
        public Scene activeScene = new("", -1) { isLoaded = true };
        public readonly Scene persistentScene = new("DontDestroyOnLoad", -1) { isLoaded = true };
        public Scene? buildingScene;
    }

    private static List<SceneDefinition> BuildList => Slot.Value.buildList;
    private static List<SceneLoadOperation> Pending => Slot.Value.pending;

    public static Scene activeScene { get => Slot.Value.activeScene; private set => Slot.Value.activeScene = value; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public static Scene persistentScene => Slot.Value.persistentScene;

    internal static Scene? BuildingScene { get => Slot.Value.buildingScene; private set => Slot.Value.buildingScene = value; }
    internal static Scene CreationTarget => BuildingScene ?? activeScene;

    public static int sceneCountInBuildSettings => BuildList.Count;

    /// <summary>Raised after a scene has been activated and its objects have woken.</summary>
    public static Observable<Scene> sceneLoaded => Slot.Value.loaded;

    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        BuildList.Clear();
        BuildList.AddRange(scenes);
    }

    public static void LoadScene(string name) => LoadSceneAsync(name);
    public static void LoadScene(int buildIndex) => LoadSceneAsync(buildIndex);

    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        int index = BuildList.FindIndex(s => s.Name == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list", nameof(name));
        return Enqueue(index);
    }

    public static SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}");
        return Enqueue(buildIndex);
    }

    /// <summary>
    /// Runs <paramref name="build"/> with no scene owning the templates it makes: they outlive every load, for as
    /// long as the world, so a scene loaded again may take them up instead of building its own.
    /// </summary>
    public static T WithLastingTemplates<T>(Func<T> build)
    {
        var building = BuildingScene;
        BuildingScene = null;
        try
        {
            return build();
        }
        finally
        {
            BuildingScene = building;
        }
    }

    private static SceneLoadOperation Enqueue(int index)
    {
        var op = new SceneLoadOperation(BuildList[index], index);
        Pending.Add(op);
        return op;
    }

    /// <summary>Frame-end step: loads what was asked and activates what is allowed, oldest first.</summary>
    internal static void ProcessPendingLoads()
    {
        while (Pending.Count > 0)
        {
            var op = Pending[0];
            if (op.progress < 0.9f)
            {
                op.progress = 0.9f;
                if (!op.allowSceneActivation) return;
            }
            else if (!op.allowSceneActivation)
            {
                return;
            }
            Pending.RemoveAt(0);
            Activate(op.Definition, op.BuildIndex);
            op.progress = 1f;
            op.isDone = true;
        }
    }

    private static void Activate(SceneDefinition definition, int buildIndex)
    {
        activeScene.Unload();
        var scene = new Scene(definition.Name, buildIndex);
        activeScene = scene;
        BuildingScene = scene;
        try
        {
            definition.Build(scene);
        }
        finally
        {
            BuildingScene = null;
        }
        scene.isLoaded = true;
        foreach (var root in scene.roots.ToArray()) Lifecycle.RefreshHierarchy(root.gameObject);
        Slot.Value.loaded.OnNext(scene);
    }

    /// <summary>At quit: the active scene goes first, then what was kept across loads.</summary>
    internal static void UnloadAll()
    {
        Pending.Clear();
        activeScene.Unload();
        persistentScene.Unload();
    }

    internal static void KeepAcrossLoads(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root.scene == persistentScene) return;
        root.MoveRootToScene(persistentScene);
    }

}
