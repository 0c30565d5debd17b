using R3;
using Ridgerun.Engine;

namespace Ridgerun.Game.Pool;

/// <summary>An item of a <see cref="VPool"/> pool: in use while its object is active, with the time it was last used.</summary>
public sealed class VPoolItem : Behaviour
{
    private static readonly WorldSlot<Subject<VPoolItem>> DestroyEvents = new();

    public string nameItem = "";
    public bool isNotDestroy;
    public readonly ObservableValue<bool> isActive = new(false);
    public float lastUseTime;

    /// <summary>Items that ask to be destroyed; the pool removes them.</summary>
    public static Observable<VPoolItem> destroyVPoolItemEvent => DestroyEvents.Value;

    protected override void Awake() =>
        isActive.Subscribe(this, static (_, item) =>
        {
            if (!item.isNotDestroy) item.lastUseTime = Time.time;
        }).AddTo(this);

    protected override void OnEnable() => isActive.Value = true;

    protected override void OnDisable() => isActive.Value = false;

    public void DestroyItem()
    {
        DestroyEvents.Value.OnNext(this);
        Objects.Destroy(this);
    }
}
