namespace Ridgerun.Engine;

/// <summary>
/// Subscriptions that end together (with an object, or when a component is disabled). A subscription that has
/// already ended (completed, or disposed by its owner) leaves the bag, so a long-lived or reused object does not
/// pile up the one-shot waits it makes.
/// </summary>
internal struct DisposableBag
{
    private const int FirstSweep = 8;

    private List<IDisposable>? items;
    private List<IDisposable>? spare;
    private int sweepAt;

    public readonly int Count => items?.Count ?? 0;

    public void Add(IDisposable item)
    {
        if (Subscriptions.HasEnded(item)) return;
        items ??= [];
        // sweeping when the bag has doubled keeps adding cheap and the bag within twice what still runs
        if (items.Count >= sweepAt)
        {
            items.RemoveAll(Subscriptions.HasEndedPredicate);
            sweepAt = Math.Max(FirstSweep, items.Count * 2);
        }
        items.Add(item);
    }

    public void DisposeAll()
    {
        if (items is null || items.Count == 0) return;
        // swapped, not copied: what a disposal adds goes to the fresh list, and nothing is allocated
        var ending = items;
        items = spare ?? [];
        spare = null;
        sweepAt = 0;
        foreach (var item in ending) item.Dispose();
        ending.Clear();
        spare = ending;
    }
}
