/*
 * Ties a transform, a list of components and a scene into one node, and keeps the scene's root
 * lists, the object registry and the component hooks in step with it. A node is listed either
 * among its parent's children or in one root list, which is chosen from its current scene, so it
 * must leave the old list before its scene changes. Activation, new components and parent changes
 * end in Lifecycle, which decides from activeInHierarchy which hooks to run. The component
 * searches skip components already marked destroyed but still listed.
 */
namespace Ridgerun.Engine;

/// <summary>
/// A node of a scene: a name, tag and layer, a transform and components. An object whose scene is null is a
/// template: it never runs hooks and is only copied with <see cref="Objects.Instantiate{T}(T, Transform?)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    public string tag = "Untagged";
    public int layer;
    internal readonly List<Component> components = [];
    private bool activeSelfValue = true;

    public Transform transform { get; }
    public Scene? scene { get; private set; }
    public bool isTemplate => scene is null;
    internal bool IsPendingDestroy { get; set; }

    /// <summary>Creates an object at the root of the scene being built, or of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, SceneManager.CreationTarget, rect: false) { }

    internal GameObject(string name, Scene? scene, bool rect)
    {
        this.name = name;
        this.scene = scene;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        ObjectRegistry.Add(this);
        // Needs scene and transform set, because the list is picked from scene: a null scene puts
        // the transform among the template roots.
        AttachAsRoot();
    }

    /// <summary>An interface object: its transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        // Takes the parent's scene from the start, so that the parenting below does not move the
        // object between scenes.
        var go = new GameObject(name, parent is null ? SceneManager.CreationTarget : parent.gameObject.scene, rect: true);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>A template object that belongs to no scene. Templates made while a scene is built go with it.</summary>
    public static GameObject CreateTemplate(string name, bool rect = false)
    {
        var go = new GameObject(name, null, rect);
        SceneManager.BuildingScene?.OwnTemplate(go);
        return go;
    }

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy
    {
        get
        {
            // Templates and objects of a scene not yet loaded count as inactive whatever their own
            // flags say, which keeps AddComponent from waking components on them.
            if (scene is not { isLoaded: true }) return false;
            for (var t = transform; t is not null; t = t.parent)
            {
                if (!t.gameObject.activeSelfValue) return false;
            }
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelfValue == value) return;
        // Set before the refresh, which reads it through activeInHierarchy. Under an inactive
        // parent the flag still changes, but the refresh finds the subtree as inactive as before.
        activeSelfValue = value;
        Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>
    /// Runs no hooks; the copier uses it to carry the flag over to a copy that is still a template.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => activeSelfValue = value;

    public bool CompareTag(string other) => tag == other;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    internal Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform");
        component.Attach(this);
        components.Add(component);
        // Voids the remembered failed searches before Awake runs, so a search made inside Awake
        // can already find this component.
        ObjectRegistry.NoteChange();
        if (activeInHierarchy) Lifecycle.Awaken(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // A component is marked destroyed before its last hooks run and leaves the list only
            // afterwards, so the mark has to be tested here.
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which lets the subtree search and Objects.FindObjectsOfTypeAll
    /// gather many objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are never active in the hierarchy, so they are let through here; otherwise a
        // search in a template would need includeInactive.
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return [.. results];
    }

    /// <summary>Depth-first, this object first; fills <paramref name="results"/> without allocating.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Tests only the object's own flag, not its parents': an active object under an inactive
        // parent still gives results, while an inactive one cuts off its whole branch.
        if (!includeInactive && !activeSelfValue) return;
        GetComponents(results);
        foreach (var child in transform.children) child.gameObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>
    /// Starts at this object and climbs to the root, inactive objects included; the nearest match
    /// wins.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal List<Transform> RootList() => scene?.roots ?? ObjectRegistry.TemplateRoots;

    internal void AttachAsRoot() => RootList().Add(transform);

    /// <summary>
    /// Leaves the object in neither a child list nor a root list, so the caller must place it again
    /// or finish destroying it. The parent is forgotten last because it tells which list to remove
    /// from.
    /// </summary>
    internal void DetachFromHierarchy()
    {
        if (transform.parent is { } p) p.children.Remove(transform);
        else RootList().Remove(transform);
        transform.ForgetParent();
    }

    internal void OnParentChanged()
    {
        // An object that loses its parent stays in the scene it was in; one that gains a parent
        // takes over the parent's scene.
        var newScene = transform.parent is { } p ? p.gameObject.scene : scene;
        if (newScene != scene) MoveToScene(newScene);
        Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Moves a root object to another scene (keep-across-loads uses this).</summary>
    internal void MoveRootToScene(Scene target)
    {
        // RootList reads scene, so the order matters: for a copied template, this removes it from
        // the template roots, the move sets the scene, and the last call adds it to that scene's
        // roots. No hooks run here; Objects.Instantiate refreshes the hierarchy afterwards.
        RootList().Remove(transform);
        MoveToScene(target);
        AttachAsRoot();
    }

    private void MoveToScene(Scene? target)
    {
        scene = target;
        // A template's components become findable once it enters a loaded scene, so earlier failed
        // searches no longer hold.
        ObjectRegistry.NoteChange();
        foreach (var child in transform.children) child.gameObject.MoveToScene(target);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>The first live component that lays out its object's interface, as <c>GetComponent&lt;ILayoutRoot&gt;()</c> finds it.</summary>
    internal ILayoutRoot? LayoutRoot()
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.asLayoutRoot is { } root && !c.IsDestroyed) return root;
        }
        return null;
    }
}
