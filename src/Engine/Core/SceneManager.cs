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
    internal bool IsInSteps { get; init; }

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
        public IEnumerator<object?>? loadInSteps;
        public bool isStartingInSteps;
        public int stepsPerFrame = Lifecycle.LargeStepWeight;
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

    public static SceneLoadOperation LoadSceneAsync(string name) => Enqueue(IndexOf(name), inSteps: false);

    /// <summary>
    /// Loads the scene over several frames, a few steps at each frame's end: the scene left is ended, the new one
    /// built part by part, woken and started. Meanwhile the world holds still and the host draws nothing, so
    /// what was last shown stays on the screen; the frame after the last step is the new scene's first.
    /// </summary>
    public static SceneLoadOperation LoadSceneInSteps(string name) => Enqueue(IndexOf(name), inSteps: true);

    /// <summary>
    /// Steps of a load spread over frames done at each frame's end: an ended, woken or started component, or a
    /// part of a build or of a start, which weighs as much as the default share. The default keeps a headless
    /// frame of a run's restart near a running one; a window, whose frame is mostly drawing, which such a load
    /// leaves out, can take many more.
    /// </summary>
    public static int stepsPerFrame
    {
        get => Slot.Value.stepsPerFrame;
        set => Slot.Value.stepsPerFrame = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A load needs at least a step a frame");
    }

    /// <summary>True once a load spread over frames has come to starting the new scene's components.</summary>
    public static bool isStartingInSteps => Slot.Value.isStartingInSteps;

    /// <summary>True while a load spread over frames has steps left.</summary>
    public static bool isLoadingInSteps => Slot.Value.loadInSteps is not null;

    private static int IndexOf(string name)
    {
        int index = BuildList.FindIndex(s => s.Name == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list", nameof(name));
        return index;
    }

    public static SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}");
        return Enqueue(buildIndex, inSteps: false);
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

    private static SceneLoadOperation Enqueue(int index, bool inSteps)
    {
        var op = new SceneLoadOperation(BuildList[index], index) { IsInSteps = inSteps };
        Pending.Add(op);
        return op;
    }

    /// <summary>Frame-end step: loads what was asked and activates what is allowed, oldest first.</summary>
    internal static void ProcessPendingLoads()
    {
        if (ContinueLoadInSteps()) return;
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
            if (op.IsInSteps)
            {
                Slot.Value.loadInSteps = LoadInSteps(op).GetEnumerator();
                if (ContinueLoadInSteps()) return;
                continue;
            }
            foreach (var _ in ActivateInSteps(op.Definition, op.BuildIndex)) { }
            Done(op);
        }
    }

    private static void Done(SceneLoadOperation op)
    {
        op.progress = 1f;
        op.isDone = true;
    }

    /// <summary>This frame's share of the load spread over frames; true while steps are left.</summary>
    private static bool ContinueLoadInSteps()
    {
        var state = Slot.Value;
        if (state.loadInSteps is not { } steps) return false;
        for (int share = state.stepsPerFrame; share > 0;)
        {
            if (steps.MoveNext())
            {
                if (steps.Current == EndOfShare) return true;
                share -= steps.Current == Lifecycle.LargeStep ? Lifecycle.LargeStepWeight : 1;
                continue;
            }
            EndLoadInSteps(state, steps);
            return false;
        }
        return true;
    }

    private static void EndLoadInSteps(State state, IEnumerator<object?> steps)
    {
        steps.Dispose();
        state.loadInSteps = null;
        state.isStartingInSteps = false;
    }

    private static readonly object EndOfShare = new();

    // The new scene's components start in steps of their own, in a frame that the loop begins before them and
    // finishes after the last, so they start where a whole load's do: after the input, before the physics.
    private static IEnumerable<object?> LoadInSteps(SceneLoadOperation op)
    {
        foreach (var step in ActivateInSteps(op.Definition, op.BuildIndex)) yield return step;
        Done(op);
        Slot.Value.isStartingInSteps = true;
        yield return EndOfShare;
        foreach (var step in Lifecycle.StartsInSteps()) yield return step;
    }

    private static IEnumerable<object?> ActivateInSteps(SceneDefinition definition, int buildIndex)
    {
        foreach (var ended in activeScene.UnloadInSteps()) yield return ended;
        var scene = new Scene(definition.Name, buildIndex);
        activeScene = scene;
        using var parts = Building(scene, () => (definition.Parts?.Invoke(scene) ?? WholeBuild(definition, scene)).GetEnumerator());
        while (Building(scene, parts.MoveNext)) yield return Lifecycle.LargeStep;
        scene.isLoaded = true;
        ObjectRegistry.NoteChange();
        foreach (var root in scene.roots.ToArray())
        {
            foreach (var woken in Lifecycle.RefreshHierarchyInSteps(root.gameObject)) yield return woken;
        }
        Slot.Value.loaded.OnNext(scene);
    }

    private static IEnumerable<object?> WholeBuild(SceneDefinition definition, Scene scene)
    {
        definition.Build(scene);
        yield break;
    }

    private static T Building<T>(Scene scene, Func<T> build)
    {
        BuildingScene = scene;
        try
        {
            return build();
        }
        finally
        {
            BuildingScene = null;
        }
    }

    /// <summary>At quit: the active scene goes first, then what was kept across loads.</summary>
    internal static void UnloadAll()
    {
        Pending.Clear();
        // A load left part-way is finished first: a component that woke but never started would end with state it
        // had not read yet, and whatever it saves as it ends would overwrite what was stored.
        var state = Slot.Value;
        if (state.loadInSteps is { } steps)
        {
            while (steps.MoveNext()) { }
            EndLoadInSteps(state, steps);
        }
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
