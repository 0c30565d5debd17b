namespace Ridgerun.Engine;

/// <summary>
/// Something the backend draws in the world. Enabled renderers are drawn by sorting layer, then sorting order,
/// then creation order, lowest first (see <see cref="DrawOrder"/>).
/// </summary>
public abstract class Renderer : Behaviour
{
    private static long createdCount;

    [SerializeField] private int sortingLayerValue;
    [SerializeField] private int sortingOrderValue;

    protected Renderer() => creationIndex = Interlocked.Increment(ref createdCount);

    internal long creationIndex { get; }

    /// <summary>Layers are drawn in ascending order; within a layer, <see cref="sortingOrder"/> decides.</summary>
    public int sortingLayer
    {
        get => sortingLayerValue;
        set => ChangeSorting(ref sortingLayerValue, value);
    }

    public int sortingOrder
    {
        get => sortingOrderValue;
        set => ChangeSorting(ref sortingOrderValue, value);
    }

    private static void ChangeSorting(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        DrawOrder.MarkUnsorted();
    }

    protected internal override void OnEnable() => DrawOrder.Add(this);
    protected internal override void OnDisable() => DrawOrder.Remove(this);
}
