namespace Ridgerun.Engine;

/// <summary>
/// A part of a game object. The lifecycle hooks are called by the frame loop (see <see cref="Hosting.GameLoop"/>).
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    // The layout asks every frame whether a root's components include the canvas: a field read per component
    // is cheaper than testing each for the interface.
    internal readonly ILayoutRoot? asLayoutRoot;

    protected Component() => asLayoutRoot = this as ILayoutRoot;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached");
    public Transform transform => gameObject.transform;
    public string tag => gameObject.tag;

    internal bool IsAwake { get; set; }
    internal bool IsEnabledCalled { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsStartQueued { get; set; }
    internal DisposableBag Lifetime;
    internal DisposableBag EnabledLifetime;

    internal void Attach(GameObject go)
    {
        owner = go;
        name = go.name;
    }

    /// <summary>Whether the hooks should run: enabled (where that applies) and active in the hierarchy.</summary>
    public virtual bool isActiveAndEnabled => owner is { activeInHierarchy: true };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// For a copy a pool hands out again: <see cref="Start"/> runs once more, in turn with new components, before
    /// the next updates, as it did for the fresh copy.
    /// </summary>
    protected void StartAgain() => Lifecycle.QueueStartAgain(this);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
}

/// <summary>A component that can be switched on and off on its own.</summary>
public abstract class Behaviour : Component
{
    private bool isEnabled = true;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            Lifecycle.RefreshEnabled(this);
        }
    }

    public override bool isActiveAndEnabled => isEnabled && base.isActiveAndEnabled;

    internal void SetEnabledSilently(bool value) => isEnabled = value;
}
