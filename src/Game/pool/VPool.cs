/*
 * Hands out copies of templates by pool name and destroys those left idle. GetItem reuses the
 * first item whose isActive is false, or has AddItem make a new one; VPoolItem keeps that flag in
 * step with its object. The pool list belongs to the world, and Awake replaces it with the pools
 * of the VPool that woke last. RemoveItem serves the sweep, ClearAllPool and items that announce
 * their own end.
 */
using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Pool;

/// <summary>
/// Named pools of copies of a template: a free item is handed out again instead of a new copy, and free items
/// unused for <see cref="timeAutoClearPool"/> seconds are destroyed by a sweep every ten seconds.
/// </summary>
public sealed class VPool : Behaviour
{
    private const double SweepPeriod = 10;

    private static readonly WorldSlot<Pools> Slot = new();
    private IDisposable? sweep;

    private sealed class Pools
    {
        public List<Pool> list = [];
        public IDisposable? removals;
    }

    public static List<Pool> poolList { get => Slot.Value.list; private set => Slot.Value.list = value; }

    public float timeAutoClearPool;
    public List<Pool> poolSetupList = [];

    private static readonly SceneInstance<VPool> Instance = new();
    public static VPool? Inst => Instance.Find();

    [Serializable]
    public sealed class Pool
    {
        public string name = "";
        public GameObject? template;
        public Transform? parent;
        public List<VPoolItem> items = [];
    }

    protected override void Awake()
    {
        // The list is new but its Pool objects are those of poolSetupList, so items added later
        // show up there too.
        poolList = [.. poolSetupList];
        // One listener for the world, however many pools come and go.
        Slot.Value.removals ??= VPoolItem.destroyVPoolItemEvent.Subscribe(static item => RemoveItem(item));
        // A limit of zero or less means no sweep.
        if (timeAutoClearPool > 0f)
            sweep = Foundation.Rx.Interval(SweepPeriod).Subscribe(this, static (_, p) => p.ClearNotUseItemPool()).AddTo(this);
    }

    // The sweep ends with the first disabling and is not started again.
    protected override void OnDisable() => sweep?.Dispose();

    public static VPoolItem? GetItem(string namePool, bool enable = true)
    {
        var pool = Find(namePool);
        if (pool is null) return null;
        foreach (var item in pool.items)
        {
            if (item.isActive.Value) continue;
            item.transform.SetAsLastSibling();
            // Activating the object sets isActive through VPoolItem.OnEnable. When it stays
            // inactive the flag is set by hand, or the next call would hand out the same item.
            if (enable) item.gameObject.SetActive(true);
            else item.isActive.Value = true;
            return item;
        }
        return AddItem(pool);
    }

    /// <summary>
    /// The pool needs a template that carries a VPoolItem.
    /// </summary>
    public static VPoolItem AddItem(Pool pool)
    {
        var copy = Objects.Instantiate(pool.template!, pool.parent);
        copy.transform.localScale = System.Numerics.Vector3.One;
        copy.transform.localPosition = System.Numerics.Vector3.Zero;
        var item = copy.GetComponent<VPoolItem>()!;
        // RemoveItem finds the pool again by this name.
        item.nameItem = pool.name;
        pool.items.Add(item);
        return item;
    }

    public static void RemoveItem(VPoolItem itm)
    {
        var pool = Find(itm.nameItem);
        // An item whose name matches no pool is left alone, not destroyed.
        if (pool is null) return;
        pool.items.Remove(itm);
        Objects.Destroy(itm.gameObject);
    }

    public void ClearNotUseItemPool()
    {
        float now = Time.time;
        // Collected first, because RemoveItem changes the lists being walked.
        var unused = new List<VPoolItem>();
        foreach (var pool in poolList)
        {
            foreach (var item in pool.items)
            {
                // With a limit of 25, an item put away at second 3 survives the sweep at 20 and
                // goes at 30.
                if (!item.gameObject.activeInHierarchy && now - item.lastUseTime >= timeAutoClearPool && !item.isNotDestroy) unused.Add(item);
            }
        }
        foreach (var item in unused) RemoveItem(item);
    }

    public static void ClearAllPool()
    {
        // A flat copy, for the same reason: removal changes each pool's list.
        var all = poolList.SelectMany(static p => p.items).ToList();
        foreach (var item in all) RemoveItem(item);
    }

    private static Pool? Find(string name)
    {
        foreach (var pool in poolList)
        {
            if (pool.name == name) return pool;
        }
        return null;
    }
}
